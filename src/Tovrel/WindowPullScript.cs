using System.Numerics;
using Tovrel.Game;
using Tovrel.Platform;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Physics;

namespace Tovrel;

/// <summary>
/// Finds where to tap the level's pins, by name, when their game times come, so the scripted input can tap them
/// as a finger would.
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
            else
            {
                engine.Log.Error($"--pull: the level has no pin named \"{pull.Pin}\" that can be tapped.");
            }
        }
    }

    private Vector2? TapPoint(string name)
    {
        foreach (var candidate in engine.World.Objects)
        {
            if (candidate.Name != name || candidate.IsDestroyed || FindPin(candidate) is not { tapCollider: { } area })
            {
                continue;
            }

            if (PickablePoint(area) is not { } point)
            {
                return null;
            }

            var screen = engine.MainCamera.WorldToScreenPoint(new Vector3(point.X, point.Y, 0f));
            return new Vector2(screen.X, engine.Screen.Height - screen.Y);
        }

        return null;
    }

    /// <summary>A point of the tap area that a press finds, nearest its middle: walls may cover parts of a pin.</summary>
    private Vector2? PickablePoint(BoxCollider2D area)
    {
        const int Steps = 20;
        var bounds = area.Bounds;
        var mask = 1 << area.GameObject.Layer;
        for (var step = 0; step <= Steps; step++)
        {
            foreach (var side in (ReadOnlySpan<int>)[1, -1])
            {
                var offset = (bounds.Max - bounds.Min) * (0.5f * side * step / Steps) * 0.95f;
                var point = bounds.Center + offset;
                if (engine.Physics.Raycast(point, Vector2.Zero, 1f, mask).Collider == area)
                {
                    return point;
                }
            }
        }

        return null;
    }

    private static PinLongController? FindPin(GameObject gameObject)
    {
        if (gameObject.GetComponent<PinLongController>() is { } pin)
        {
            return pin;
        }

        foreach (var child in gameObject.Children)
        {
            if (FindPin(child) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
