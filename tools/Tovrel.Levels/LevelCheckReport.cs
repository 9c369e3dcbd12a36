namespace Tovrel.Levels;

/// <summary>What the check found for one level, one row of the check's table.</summary>
public sealed record LevelCheckReport
{
    public required int Level { get; init; }

    public required bool Passed { get; init; }

    /// <summary>The solution's result per seed, e.g. "won 3/3 (11.2-11.9 s)".</summary>
    public required string Solution { get; init; }

    /// <summary>What happens without any pull, e.g. "undecided".</summary>
    public required string Nothing { get; init; }

    /// <summary>How the wrong orders ended, "tutorial" when the level needs none, or why none was tried.</summary>
    public required string OtherOrder { get; init; }

    public required IReadOnlyList<string> Failures { get; init; }

    /// <summary>What the player should know of a level that passes, e.g. the orders that leave it stuck.</summary>
    public IReadOnlyList<string> Notes { get; init; } = [];

    public required double Seconds { get; init; }

    public static LevelCheckReport Broken(int level, string reason) => new()
    {
        Level = level,
        Passed = false,
        Solution = "-",
        Nothing = "-",
        OtherOrder = "-",
        Failures = [reason],
        Seconds = 0,
    };
}
