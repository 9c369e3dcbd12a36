using Tovrel.Game;

namespace Tovrel.Levels;

/// <summary>
/// One headless play of a level with given pulls: the session's outcome, the level's goal type and what the engine
/// complained about.
/// </summary>
public sealed record LevelRun(int Level, int Seed, SessionOutcome Outcome, IReadOnlyList<string> Problems, LevelManager.LEVEL_TYPE Goal)
{
    /// <summary>The pins that ended the run on a bar of the gameplay screen, as "Gate on the top bar".</summary>
    public IReadOnlyList<string> PinsOnTheBars { get; init; } = [];

    public static LevelRun Play(ToolOptions options, int level, int seed, IReadOnlyList<PinPull> pulls, float seconds)
    {
        var session = HeadlessGameSession.Start(level, seed, options.ContentRoot);
        foreach (var pull in pulls)
        {
            // An unknown pin is a mistake in the command or the level, found before any time is spent.
            session.FindPin(pull.Pin);
        }

        var goal = LevelManager._instance.CurrentLevelType;
        var outcome = session.Play(pulls, seconds);
        return new LevelRun(level, seed, outcome, session.Problems, goal) { PinsOnTheBars = session.PinsOnTheBars() };
    }
}
