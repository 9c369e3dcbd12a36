namespace Tovrel.Platform.Content;

/// <summary>
/// One entry of a file's object tree: a plain object, or an instance of another template (then its settings,
/// components and children add to the template's root, and its overrides change objects inside it).
/// </summary>
internal sealed class ObjectPlan
{
    public required ObjectSettings Settings { get; init; }

    public ContentTemplate? Template { get; init; }

    public required IReadOnlyList<ComponentPlan> Components { get; init; }

    public required IReadOnlyList<ObjectPlan> Children { get; init; }

    public List<OverridePlan> Overrides { get; } = [];

    /// <summary>The tree this entry creates, with the template's objects included.</summary>
    public ObjectShape Shape => field ??= MakeShape();

    private ObjectShape MakeShape()
    {
        var ownComponents = Components.Select(c => c.Type);
        var ownChildren = Children.Select(c => c.Shape);
        if (Template is null)
        {
            return new ObjectShape(Settings.Name!, [.. ownComponents], [.. ownChildren]);
        }

        var inner = Template.Root.Shape;
        return new ObjectShape(Settings.Name ?? inner.Name, [.. inner.Components, .. ownComponents], [.. inner.Children, .. ownChildren]);
    }
}
