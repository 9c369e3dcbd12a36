/*
 * Turns an instance's overrides into OverridePlan entries that InstanceBuild applies in the order
 * read. Each path and component is looked up in the instance's Shape, so a wrong name fails at
 * load and not at creation. ReadOverrides walks the objects and their changes, and ReadOverride
 * decides by the dot in a name whether a change is a component field or an object setting. The
 * instance must have a template, since the error messages name its path.
 */
using System.Text.Json;

namespace Tovrel.Platform.Content;

/// <summary>An instance's overrides: settings and component fields changed on objects of the template it places.</summary>
internal sealed partial class TemplateParser
{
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
                    // Only the message grows; file and place stay as they were. An error that
                    // belongs to another file skips this catch and keeps its own text.
                    throw new ContentLoadException(error with { Message = $"{error.Message} (overriding {instance.Template!.Path}{ContentPath.Extension}: {JsonText.Shorten(field)})" });
                }
            }
        }
    }

    private OverridePlan ReadOverride(ObjectShape target, string targetPath, JsonProperty change, ContentLocation where)
    {
        // Splits at the first dot: "Door.speed" gives component "Door" and field "speed", while
        // "active" has no dot and is a setting.
        var dot = change.Name.IndexOf('.', StringComparison.Ordinal);
        if (dot < 0)
        {
            // The -1 is never used as an index, because InstanceBuild looks up a component only
            // when Field is set.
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

        // The index counts the template's components first, then those the entry adds, the order
        // in which InstanceBuild lists them. With two in the template, the entry's first own
        // component is 2.
        return new OverridePlan(targetPath, index, ReadField(target.Components[index], fieldName, change.Value, where), null);
    }

    /// <summary>The first component whose class, or one of its base classes, has that name.</summary>
    private static int FindComponentIndex(ObjectShape target, string name)
    {
        // Component order decides before closeness of type: if a class derived from Mob stands at
        // 0 and Mob itself at 1, "Mob" gives 0.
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
}
