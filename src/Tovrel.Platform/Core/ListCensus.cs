namespace Tovrel.Platform;

/// <summary>
/// One of the engine's long-lived lists at a moment: the entries it holds (what a walk of it visits and what its
/// memory grows with) and how many of them are live. Long runs watch that entries stay at the live count.
/// </summary>
public readonly record struct ListCensus(string Name, int Entries, int Live);
