using Tovrel.Game;
using Tovrel.Platform;

namespace Tovrel;

/// <summary>
/// Makes the command line's pulls when their game times come, through the engine's scripted pointer as the hint
/// does: a tap or flick on a pin or pad, a sweep across a rope, a sweep along a pull's own path.
/// </summary>
internal sealed class WindowPullScript(Engine engine, IReadOnlyList<PinPull> pulls)
{
    private readonly EnginePointer _pointer = new(engine);
    private IReadOnlyCollection<string>? _ropesAtLoad;
    private int _next;

    /// <summary>Makes the pulls due by this time, each once; a pull that names nothing of the level is logged and skipped.</summary>
    public void PerformDue(double time)
    {
        if (LevelManager._instance is not { currentLevelObj: { } level } manager)
        {
            return;
        }

        // A rope is known by the names standing when the level opened, so one already cut is swept as thin air.
        _ropesAtLoad ??= new RopeHandles(engine, level, manager.currentLevel).RopeNames();
        if (!IsDue(time))
        {
            return;
        }

        var gestures = new PullGestures(new PinHandles(engine, level, manager.currentLevel), new RopeHandles(engine, level, manager.currentLevel), _ropesAtLoad);
        while (IsDue(time))
        {
            var pull = pulls[_next++];
            try
            {
                gestures.CheckCanPerform(pull);
                gestures.Perform(pull, _pointer);
            }
            catch (SessionException exception)
            {
                engine.Log.Error($"--pull: {exception.Message}");
            }
        }
    }

    private bool IsDue(double time) => _next < pulls.Count && time + LaunchOptions.ScreenshotTimeTolerance >= pulls[_next].At;
}
