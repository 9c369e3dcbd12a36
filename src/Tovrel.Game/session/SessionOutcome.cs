namespace Tovrel.Game;

/// <summary>
/// The end of a headless run: the result, the game time it was decided (or ran out), the pulls performed and what
/// decided it.
/// </summary>
public sealed record SessionOutcome(SessionResult Result, float Time, IReadOnlyList<PinPull> Pulls, SessionEnding Ending = SessionEnding.None);
