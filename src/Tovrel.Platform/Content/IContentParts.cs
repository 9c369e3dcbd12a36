namespace Tovrel.Platform.Content;

/// <summary>An asset whose named parts content may name (<see cref="ContentAssetPartAttribute"/>).</summary>
public interface IContentParts
{
    /// <summary>The names of its parts of <paramref name="kind"/>; null when it has no parts of that kind.</summary>
    IReadOnlyCollection<string>? PartNames(string kind);
}
