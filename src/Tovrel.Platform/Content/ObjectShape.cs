namespace Tovrel.Platform.Content;

/// <summary>
/// What a loaded object tree will look like once created: names, component classes, children. References and
/// overrides are checked against it at load time, so instantiation cannot meet a broken path.
/// </summary>
internal sealed class ObjectShape(string name, IReadOnlyList<Type> components, IReadOnlyList<ObjectShape> children)
{
    public string Name { get; } = name;

    public IReadOnlyList<Type> Components { get; } = components;

    public IReadOnlyList<ObjectShape> Children { get; } = children;

    /// <summary>The object at "Path/To" below this one ("" is this one), taking the first child of each name as <see cref="GameObject.FindChild"/> does.</summary>
    public ObjectShape? Find(string path)
    {
        if (path.Length == 0)
        {
            return this;
        }

        var current = this;
        foreach (var part in path.Split('/'))
        {
            var next = current.Children.FirstOrDefault(child => child.Name == part);
            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }
}
