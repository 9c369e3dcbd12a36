
namespace Tovrel.Platform.Content;

/// <summary>
/// What is checked once the whole tree is read, when every path can be found: references, children that
/// components require, and the spawns the file's instances bring with them.
/// </summary>
internal sealed partial class TemplateParser
{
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
}
