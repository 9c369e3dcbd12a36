namespace Tovrel.Platform.Content;

/// <summary>A template a file's component spawns, and the place in that file that names it.</summary>
internal sealed record SpawnLink(ContentTemplate Target, string File, ContentLocation Where, bool InNumbers)
{
    public override string ToString() => $"{File}: {Where}";
}
