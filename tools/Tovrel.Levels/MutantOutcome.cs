namespace Tovrel.Levels;

/// <summary>How one mutant fared, with the content error or the fault.</summary>
public sealed record MutantOutcome(MutantResult Result, string Message);
