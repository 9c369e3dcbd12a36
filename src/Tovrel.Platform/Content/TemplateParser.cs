/*
 * Turns the JSON of one content file into a tree of ObjectPlan nodes and checks it. Parse drives
 * the work: ParseObject reads one object's name, template, settings and components, then calls
 * itself through ReadChildren for the objects below. While the tree is read, references and spawn
 * links collect in two lists shared by the whole parse. They are checked only after the last
 * object is read, because those checks need the finished tree. Faults found here are thrown
 * through Fail, which joins the file, object path and field into one error.
 */
using System.Text.Json;

namespace Tovrel.Platform.Content;

/// <summary>Reads and checks one file's object tree; the first fault found ends the read with its location.</summary>
internal sealed partial class TemplateParser
{
    /// <summary>
    /// The closed set of keys an object may have, matched by exact case. A key read elsewhere but
    /// missing here makes ParseObject reject the file.
    /// </summary>
    private static readonly string[] ObjectKeys =
        ["name", "tag", "layer", "position", "rotation", "scale", "active", "components", "children", "template", "overrides", "meta"];

    /// <summary>
    /// Each key here needs an arm in ReadSetting, or it ends in that switch's error. Settings are
    /// read in this order, whatever their order in the file, which decides the fault reported
    /// first.
    /// </summary>
    private static readonly string[] SettingKeys = ["tag", "layer", "position", "rotation", "scale", "active"];

    private const float MaxScale = 100f;

    private readonly ContentLibrary _library;
    private readonly ContentTemplate _template;
    private readonly string _path;
    private readonly string _file;
    /// <summary>
    /// The same list instance is handed to the FieldValueReader in the constructor and walked by
    /// Parse, so it must not be replaced.
    /// </summary>
    private readonly List<ReferenceCheck> _references = [];
    private readonly FieldValueReader _values;
    private readonly List<SpawnLink> _spawns = [];

    public TemplateParser(ContentLibrary library, ContentTemplate template)
    {
        _library = library;
        _template = template;
        _path = template.Path;
        _file = _path + ContentPath.Extension;
        _values = new FieldValueReader(library, _file, _references);
    }

    /// <summary>What the file spawns, its instances' spawns included; complete once <see cref="Parse"/> has returned.</summary>
    public IReadOnlyList<SpawnLink> Spawns => _spawns;

    /// <summary>
    /// Neither list is cleared on entry, so a parser serves one call; a second would check the
    /// first call's entries again.
    /// </summary>
    public ObjectPlan Parse(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw Fail(new ContentLocation(string.Empty, string.Empty), $"expected an object at the top of the file, found {JsonText.Describe(root)}");
        }

        var plan = ParseObject(root, parentPath: null, index: 0);
        // Waits until the whole tree exists, since a reference may name an object that appears
        // later in the file.
        foreach (var reference in _references)
        {
            CheckReference(plan.Shape, reference);
        }

        CheckRequiredChildren(plan, string.Empty);
        // Must come before SpawnCheck.Run, which is given the same list and needs the instances'
        // spawns in it.
        AddInstanceSpawns(plan);
        SpawnCheck.Run(_template, _spawns);
        return plan;
    }

    /// <summary>
    /// The root's path is empty, so its children get no leading slash: "" and "Body" give "Body",
    /// then "Body" and "Arm" give "Body/Arm".
    /// </summary>
    private static string Join(string parentPath, string name) => parentPath.Length == 0 ? name : $"{parentPath}/{name}";

    private ContentLoadException Fail(ContentLocation where, string message) =>
        new(new ContentError(_file, where.ObjectPath, where.Field, message));

    /// <summary>
    /// A null parentPath marks the file's root; an empty one marks a direct child of the root, so
    /// the two must not be mixed.
    /// </summary>
    private ObjectPlan ParseObject(JsonElement json, string? parentPath, int index)
    {
        var isRoot = parentPath is null;
        var givenName = OptionalString(json, "name", new ContentLocation(parentPath ?? string.Empty, isRoot ? "name" : $"children[{index}].name"));
        // Provisional for an unnamed child: the third one under "Body" is "Body/children[2]" until
        // its template supplies a name. Faults in the template property are reported under this
        // path.
        var path = isRoot ? string.Empty : Join(parentPath!, givenName ?? $"children[{index}]");

        ContentTemplate? template = null;
        if (json.TryGetProperty("template", out var templateJson))
        {
            var where = new ContentLocation(path, "template");
            template = templateJson.ValueKind == JsonValueKind.String
                ? _library.Include(templateJson.GetString()!, structural: true, _file, where)
                : throw Fail(where, $"expected a template path like \"templates/Coin\", found {JsonText.Describe(templateJson)}");
        }

        // The name written in the file wins; otherwise a root takes the last part of the file's
        // path and a child its template's name.
        var name = givenName ?? (isRoot ? ContentPath.LastPart(_path) : template?.Name);
        if (name is null)
        {
            throw Fail(new ContentLocation(parentPath!, $"children[{index}]"), "an object needs a \"name\" (or a \"template\" to take it from)");
        }

        if (!isRoot && givenName is null)
        {
            // Replaces the indexed path before settings, components and children are read, so
            // their locations carry the real name.
            path = Join(parentPath!, name);
        }

        // Runs after the name is settled, so the error shows the final path.
        foreach (var property in json.EnumerateObject())
        {
            if (!ObjectKeys.Contains(property.Name, StringComparer.Ordinal))
            {
                throw Fail(new ContentLocation(path, property.Name), $"unknown property {JsonText.Quote(property.Name)} (an object has {string.Join(", ", ObjectKeys)})");
            }
        }

        if (json.TryGetProperty("overrides", out _) && template is null)
        {
            throw Fail(new ContentLocation(path, "overrides"), "only a template instance (an object with a \"template\") has overrides");
        }

        // An instance placed without a name keeps its template's; a file's root is named after the file.
        var settings = ReadSettings(json, path) with { Name = template is null || givenName is not null || isRoot ? name : null };
        var plan = new ObjectPlan
        {
            Settings = settings,
            Template = template,
            Components = ReadComponents(json, path),
            Children = ReadChildren(json, path),
        };

        // Comes last because ReadOverrides takes the plan with its components and children already
        // filled in.
        if (template is not null && json.TryGetProperty("overrides", out var overrides))
        {
            ReadOverrides(overrides, plan, path);
        }

        return plan;
    }

    private ObjectSettings ReadSettings(JsonElement json, string path)
    {
        var settings = new ObjectSettings();
        foreach (var key in SettingKeys)
        {
            if (json.TryGetProperty(key, out var value))
            {
                settings = ReadSetting(settings, key, value, new ContentLocation(path, key));
            }
        }

        return settings;
    }

    /// <summary>
    /// Returns a changed copy, so the caller must keep the result. ReadSettings passes only known
    /// keys; the last arm answers any other key, and its message therefore also offers the
    /// "Component.field" form.
    /// </summary>
    private ObjectSettings ReadSetting(ObjectSettings settings, string key, JsonElement json, ContentLocation where) => key switch
    {
        "tag" => settings with { Tag = ReadText(json, where) },
        "layer" => settings with { Layer = ReadLayer(json, where) },
        "position" => settings with { Position = ReadVector3(json, where, 0f) },
        "rotation" => settings with { Rotation = ReadFloat(json, where) },
        "scale" => settings with { Scale = ReadScale(json, where) },
        "active" => settings with { Active = ReadBool(json, where) },
        _ => throw Fail(where, $"expected \"Component.field\" or one of {string.Join(", ", SettingKeys)}"),
    };

    /// <summary>
    /// A missing property gives an empty list, but an explicit null is a value of the wrong kind
    /// and fails.
    /// </summary>
    private List<ComponentPlan> ReadComponents(JsonElement json, string path)
    {
        var plans = new List<ComponentPlan>();
        if (!json.TryGetProperty("components", out var components))
        {
            return plans;
        }

        if (components.ValueKind != JsonValueKind.Array)
        {
            throw Fail(new ContentLocation(path, "components"), $"expected an array of components, found {JsonText.Describe(components)}");
        }

        var index = 0;
        foreach (var component in components.EnumerateArray())
        {
            plans.Add(ReadComponent(component, new ContentLocation(path, $"components[{index}]")));
            index++;
        }

        return plans;
    }

    private ComponentPlan ReadComponent(JsonElement json, ContentLocation where)
    {
        // The order matters: TryGetProperty throws on anything but an object, and GetString below
        // needs a string.
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("type", out var typeJson) || typeJson.ValueKind != JsonValueKind.String)
        {
            throw Fail(where, "expected a component { \"type\": \"ClassName\", field: value... }");
        }

        if (!_library.ComponentTypes.TryFind(typeJson.GetString()!, out var type, out var problem))
        {
            throw Fail(where, problem);
        }

        var fields = new List<FieldAssignment>();
        foreach (var property in json.EnumerateObject())
        {
            if (property.Name != "type")
            {
                // Narrows the location from, say, "components[0]" to "Coin.value" for this field
                // only; the component check below still reports the indexed place.
                fields.Add(ReadField(type, property.Name, property.Value, where with { Field = $"{type.Name}.{property.Name}" }));
            }
        }

        _values.Rules.CheckComponent(type, json, where);

        return new ComponentPlan(type, fields);
    }

    private FieldAssignment ReadField(Type componentType, string name, JsonElement json, ContentLocation where)
    {
        if (!ComponentMember.TryFind(componentType, name, out var member, out var memberType, out var set, out var problem))
        {
            throw Fail(where, problem);
        }

        var value = _values.ReadMember(member, memberType, json, where);
        // The value is a function, called here once with a default argument to learn which
        // template a spawning field holds. A null or other result adds no link.
        if (FieldRules.Find<SpawnsAttribute>(member) is { } spawns && value(default) is ContentTemplate spawned)
        {
            _spawns.Add(new SpawnLink(spawned, _file, where, spawns.InNumbers));
        }

        return new FieldAssignment(name, set, value);
    }

    private List<ObjectPlan> ReadChildren(JsonElement json, string path)
    {
        var children = new List<ObjectPlan>();
        if (!json.TryGetProperty("children", out var childrenJson))
        {
            return children;
        }

        if (childrenJson.ValueKind != JsonValueKind.Array)
        {
            throw Fail(new ContentLocation(path, "children"), $"expected an array of objects, found {JsonText.Describe(childrenJson)}");
        }

        var index = 0;
        foreach (var child in childrenJson.EnumerateArray())
        {
            // Checked before ParseObject, whose property lookups would throw without a file
            // location on a non-object.
            if (child.ValueKind != JsonValueKind.Object)
            {
                throw Fail(new ContentLocation(path, $"children[{index}]"), $"expected an object, found {JsonText.Describe(child)}");
            }

            children.Add(ParseObject(child, path, index));
            index++;
        }

        return children;
    }
}
