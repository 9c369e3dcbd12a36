using System.Globalization;
using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>Finds a level that can be played when the one asked for cannot be created from its file.</summary>
public static class PlayableLevel
{
    public static bool Loads(Engine engine, int level) =>
        level >= 1 && level <= Const.MAX_LEVEL
        && engine.Content.LoadTemplate(LevelManager.LevelPathPrefix + level.ToString(CultureInfo.InvariantCulture)).TryGetValue(out _);

    /// <summary>The highest level at or below <paramref name="level"/> whose file loads, or null when none does.</summary>
    public static int? HighestAtOrBelow(Engine engine, int level)
    {
        for (var candidate = Math.Min(level, Const.MAX_LEVEL); candidate >= 1; candidate--)
        {
            if (Loads(engine, candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
