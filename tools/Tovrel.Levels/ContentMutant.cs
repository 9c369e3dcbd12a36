namespace Tovrel.Levels;

/// <summary>One damaged content file: which (a content path such as "templates/CoinHeap"), the level played to load it, what changed and the new text.</summary>
public sealed record ContentMutant(int Index, string File, int Level, string Changes, string Text)
{
    public override string ToString() => $"mutant {Index}: {File} (level {Level}): {Changes}";
}
