namespace Tovrel.Levels;

/// <summary>What a fuzz child prints for each mutant: "Started" before it plays, its result after.</summary>
public sealed record FuzzLine(int Index, string Result, string Message)
{
    public const string Started = "Started";
}
