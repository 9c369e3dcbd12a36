namespace Tovrel.Platform.Content;

/// <summary>A reference to an object of the file, checked once the whole file has been read.</summary>
internal sealed record ReferenceCheck(string Path, Type TargetType, ContentLocation Location)
{
    /// <summary>Paths below the target that must exist (<see cref="RequiresChildrenAttribute"/>).</summary>
    public IReadOnlyList<string> RequiredChildren { get; init; } = [];
}
