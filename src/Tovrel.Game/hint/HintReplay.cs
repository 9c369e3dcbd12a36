using Tovrel.Game.Platform;

namespace Tovrel.Game;

/// <summary>
/// The hint asked for in one load of the game scene and played by the next: the scene is reloaded so that the
/// solution starts from the level's start, and this note is what crosses the load.
/// </summary>
public static class HintReplay
{
    public static void Request(int level) => GameContext.RequireCurrent().HintRequest = level;

    /// <summary>Whether a hint was asked for <paramref name="level"/>; the request is used up either way.</summary>
    public static bool Take(int level)
    {
        var scope = GameContext.RequireCurrent();
        var requested = scope.HintRequest == level;
        scope.HintRequest = null;
        return requested;
    }
}
