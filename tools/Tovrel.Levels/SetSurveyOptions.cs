namespace Tovrel.Levels;

/// <summary>What turns the whole-set survey's findings into failures; by default it only reports.</summary>
public sealed record SetSurveyOptions
{
    /// <summary>Every template must be used by at least this many of the checked levels; 0 asks nothing.</summary>
    public int MinCoverage { get; init; }

    /// <summary>Two checked levels as alike as a near-duplicate fail the check.</summary>
    public bool FailDuplicates { get; init; }
}
