namespace Tovrel.Platform.Content;

/// <summary>
/// Children found by path ("Path/To") that must exist: on a component class, below the component's own object; on a
/// reference field, below the object it points at. Checked when the file loads, not when the component wakes.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public sealed class RequiresChildrenAttribute(params string[] paths) : Attribute
{
    public IReadOnlyList<string> Paths { get; } = paths;
}
