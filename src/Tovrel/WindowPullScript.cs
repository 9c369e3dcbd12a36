using System.Numerics;
using Tovrel.Game;
using Tovrel.Platform;

namespace Tovrel;

/// <summary>
/// Finds where to tap the level's pins, by name, when their game times come, so the scripted input can tap them
/// as a finger would: at the point the level tool and the hint press.
/// </summary>
internal sealed class WindowPullScript(Engine engine, IReadOnlyList<ScriptedPull> pulls)
{
    private int _next;

    /// <summary>Game-view points of the pins due by this time, each once; a pin not found is logged and skipped.</summary>
    public IEnumerable<Vector2> DueTaps(double time)
    {
        while (_next < pulls.Count && time + LaunchOptions.ScreenshotTimeTolerance >= pulls[_next].At)
        {
            var pull = pulls[_next++];
            if (TapPoint(pull.Pin) is { } point)
            {
                yield return point;
            }
        }
    }

    private Vector2? TapPoint(string name)
    {
        if (LevelManager._instance is not { currentLevelObj: { } level } manager)
        {
            engine.Log.Error($"--pull: no level is open to tap \"{name}\" in.");
            return null;
        }

        try
        {
            return new PinHandles(engine, level, manager.currentLevel).TapPoint(name);
        }
        catch (SessionException exception)
        {
            engine.Log.Error($"--pull: {exception.Message}");
            return null;
        }
    }
}
