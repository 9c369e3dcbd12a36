using System.Numerics;
using System.Text.Json;

namespace Tovrel.Platform.Content;

/// <summary>Reads and checks one file's object tree; the first fault found ends the read with its location.</summary>
internal sealed class TemplateParser
{
    private static readonly string[] ObjectKeys =
        ["name", "tag", "layer", "position", "rotation", "scale", "active", "components", "children", "template", "overrides", "meta"];

    private static readonly string[] SettingKeys = ["tag", "layer", "position", "rotation", "scale", "active"];

    private const float MaxScale = 100f;

    private readonly ContentLibrary _library;
    private readonly ContentTemplate _template;
    private readonly string _path;
    private readonly string _file;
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

    public ObjectPlan Parse(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw Fail(new ContentLocation(string.Empty, string.Empty), $"expected an object at the top of the file, found {JsonText.Describe(root)}");
        }

        var plan = ParseObject(root, parentPath: null, index: 0);
        foreach (var reference in _references)
        {
            CheckReference(plan.Shape, reference);
        }

        CheckRequiredChildren(plan, string.Empty);
        AddInstanceSpawns(plan);
        SpawnCheck.Run(_template, _spawns);
        return plan;
    }

    private static string Join(string parentPath, string name) => parentPath.Length == 0 ? name : $"{parentPath}/{name}";

    private ObjectPlan ParseObject(JsonElement json, string? parentPath, int index)
    {
        var isRoot = parentPath is null;
        var givenName = OptionalString(json, "name", new ContentLocation(parentPath ?? string.Empty, isRoot ? "name" : $"children[{index}].name"));
        var path = isRoot ? string.Empty : Join(parentPath!, givenName ?? $"children[{index}]");

        ContentTemplate? template = null;
        if (json.TryGetProperty("template", out var templateJson))
        {
            var where = new ContentLocation(path, "template");
            template = templateJson.ValueKind == JsonValueKind.String
                ? _library.Include(templateJson.GetString()!, structural: true, _file, where)
                : throw Fail(where, $"expected a template path like \"templates/Coin\", found {JsonText.Describe(templateJson)}");
        }

        var name = givenName ?? (isRoot ? ContentPath.LastPart(_path) : template?.Name);
        if (name is null)
        {
            throw Fail(new ContentLocation(parentPath!, $"children[{index}]"), "an object needs a \"name\" (or a \"template\" to take it from)");
        }

        if (!isRoot && givenName is null)
        {
            path = Join(parentPath!, name);
        }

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
            if (child.ValueKind != JsonValueKind.Object)
            {
                throw Fail(new ContentLocation(path, $"children[{index}]"), $"expected an object, found {JsonText.Describe(child)}");
            }

            children.Add(ParseObject(child, path, index));
            index++;
        }

        return children;
    }

    /// <summary>"overrides": { "Child/Path": { "Component.field": value, "active": false, ... } }, paths from the instance's root.</summary>
    private void ReadOverrides(JsonElement json, ObjectPlan instance, string path)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Fail(new ContentLocation(path, "overrides"), $"expected an object of \"Child/Path\": {{ \"Component.field\": value }}, found {JsonText.Describe(json)}");
        }

        foreach (var entry in json.EnumerateObject())
        {
            var entryWhere = new ContentLocation(path, $"overrides[{entry.Name}]");
            var target = instance.Shape.Find(entry.Name)
                ?? throw Fail(entryWhere, $"no object {JsonText.Quote(entry.Name)} in {instance.Template!.Path}");
            if (entry.Value.ValueKind != JsonValueKind.Object)
            {
                throw Fail(entryWhere, $"expected an object of \"Component.field\": value, found {JsonText.Describe(entry.Value)}");
            }

            foreach (var change in entry.Value.EnumerateObject())
            {
                try
                {
                    instance.Overrides.Add(ReadOverride(target, entry.Name, change, entryWhere with { Field = $"{entryWhere.Field}.{change.Name}" }));
                }
                catch (ContentLoadException exception) when (exception.Error.File == _file)
                {
                    // The value is this file's, the field the template's: say which, for the author to look it up.
                    var field = entry.Name.Length == 0 ? change.Name : $"{entry.Name}/{change.Name}";
                    var error = exception.Error;
                    throw new ContentLoadException(error with { Message = $"{error.Message} (overriding {instance.Template!.Path}{ContentPath.Extension}: {JsonText.Shorten(field)})" });
                }
            }
        }
    }

    private OverridePlan ReadOverride(ObjectShape target, string targetPath, JsonProperty change, ContentLocation where)
    {
        var dot = change.Name.IndexOf('.', StringComparison.Ordinal);
        if (dot < 0)
        {
            return new OverridePlan(targetPath, -1, null, ReadSetting(new ObjectSettings(), change.Name, change.Value, where));
        }

        var componentName = change.Name[..dot];
        var fieldName = change.Name[(dot + 1)..];
        var index = FindComponentIndex(target, componentName);
        if (index < 0)
        {
            var name = targetPath.Length == 0 ? "the instance's root" : JsonText.Quote(targetPath);
            throw Fail(where, $"{name} has no {JsonText.Shorten(componentName)} component");
        }

        return new OverridePlan(targetPath, index, ReadField(target.Components[index], fieldName, change.Value, where), null);
    }

    /// <summary>The first component whose class, or one of its base classes, has that name.</summary>
    private static int FindComponentIndex(ObjectShape target, string name)
    {
        for (var i = 0; i < target.Components.Count; i++)
        {
            for (var type = target.Components[i]; type is not null; type = type.BaseType)
            {
                if (type.Name == name)
                {
                    return i;
                }
            }
        }

        return -1;
    }

    private void CheckReference(ObjectShape root, ReferenceCheck reference)
    {
        var target = root.Find(reference.Path)
            ?? throw Fail(reference.Location, $"broken reference: no object {JsonText.Quote(reference.Path)} in this file");
        var name = reference.Path.Length == 0 ? "the root object" : JsonText.Quote(reference.Path);
        if (typeof(Behaviour).IsAssignableFrom(reference.TargetType) && !target.Components.Any(reference.TargetType.IsAssignableFrom))
        {
            throw Fail(reference.Location, $"broken reference: {name} has no {reference.TargetType.Name} component");
        }

        if (reference.RequiredChildren.FirstOrDefault(child => target.Find(child) is null) is { } missing)
        {
            throw Fail(reference.Location, $"{name} needs a child \"{missing}\"");
        }
    }

    /// <summary>Children the components of this file find by path (<see cref="RequiresChildrenAttribute"/> on their class) must be there.</summary>
    private void CheckRequiredChildren(ObjectPlan plan, string path)
    {
        var shape = plan.Shape;
        for (var i = 0; i < plan.Components.Count; i++)
        {
            var type = plan.Components[i].Type;
            foreach (var required in type.GetCustomAttributes(typeof(RequiresChildrenAttribute), inherit: true).Cast<RequiresChildrenAttribute>())
            {
                if (required.Paths.FirstOrDefault(child => shape.Find(child) is null) is { } missing)
                {
                    throw Fail(new ContentLocation(path, $"components[{i}]"), $"{type.Name} needs a child \"{missing}\" below its object");
                }
            }
        }

        foreach (var child in plan.Children)
        {
            CheckRequiredChildren(child, Join(path, child.Shape.Name));
        }
    }

    /// <summary>An instance spawns what its template spawns.</summary>
    private void AddInstanceSpawns(ObjectPlan plan)
    {
        if (plan.Template is { } template)
        {
            _spawns.AddRange(template.Spawns);
        }

        foreach (var child in plan.Children)
        {
            AddInstanceSpawns(child);
        }
    }

    private int ReadLayer(JsonElement json, ContentLocation where)
    {
        int layer;
        if (json.ValueKind == JsonValueKind.String)
        {
            layer = _library.LayerLookup(json.GetString()!);
        }
        else if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var number))
        {
            layer = number;
        }
        else
        {
            throw Fail(where, $"expected a layer name, found {JsonText.Describe(json)}");
        }

        return layer is >= 0 and <= 31 ? layer : throw Fail(where, $"unknown layer {JsonText.Describe(json)}");
    }

    /// <summary>A scale within <see cref="MaxScale"/> either way: colliders grow with it, and a huge one touches everything.</summary>
    private Vector3 ReadScale(JsonElement json, ContentLocation where)
    {
        var scale = ReadVector3(json, where, 1f);
        return MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))) <= MaxScale
            ? scale
            : throw Fail(where, $"a scale takes -{MaxScale} to {MaxScale} on each axis, found {JsonText.Shorten(json.GetRawText())}");
    }

    private Vector3 ReadVector3(JsonElement json, ContentLocation where, float defaultZ)
    {
        var length = json.ValueKind == JsonValueKind.Array ? json.GetArrayLength() : -1;
        if (length is not (2 or 3))
        {
            throw Fail(where, $"expected [x, y] or [x, y, z], found {JsonText.Describe(json)}");
        }

        return new Vector3(
            ReadFloat(json[0], where.Element(0)),
            ReadFloat(json[1], where.Element(1)),
            length == 3 ? ReadFloat(json[2], where.Element(2)) : defaultZ);
    }

    private float ReadFloat(JsonElement json, ContentLocation where) =>
        json.ValueKind == JsonValueKind.Number && json.TryGetSingle(out var value) && float.IsFinite(value)
            ? value
            : throw Fail(where, $"expected a number, found {JsonText.Describe(json)}");

    private bool ReadBool(JsonElement json, ContentLocation where) =>
        json.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? json.GetBoolean()
            : throw Fail(where, $"expected true or false, found {JsonText.Describe(json)}");

    private string? OptionalString(JsonElement json, string property, ContentLocation where) =>
        json.TryGetProperty(property, out var value) ? ReadText(value, where) : null;

    private string ReadText(JsonElement json, ContentLocation where) =>
        json.ValueKind == JsonValueKind.String && json.GetString()!.Length > 0
            ? json.GetString()!
            : throw Fail(where, $"expected non-empty text, found {JsonText.Describe(json)}");

    private ContentLoadException Fail(ContentLocation where, string message) =>
        new(new ContentError(_file, where.ObjectPath, where.Field, message));
}
