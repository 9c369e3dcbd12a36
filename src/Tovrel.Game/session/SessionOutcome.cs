namespace Tovrel.Game;

/// <summary>The end of a headless run: the result, the game time it was decided (or ran out) and the pulls performed.</summary>
public sealed record SessionOutcome(SessionResult Result, float Time, IReadOnlyList<PinPull> Pulls);
