using System.Numerics;
using Tovrel.Game;
using Tovrel.Platform;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Physics;

namespace Tovrel;

/// <summary>
/// Taps pins in the window at given game times, as a finger would: down on the pin's tap area for a few frames,
/// then up. Raylib's polling can miss a press and release within one frame, so the tap spans frames.
/// </summary>
internal sealed class WindowPullScript(Engine engine, IReadOnlyList<ScriptedPull> pulls)
{
    private const int HoldFrames = 3;

    private int _next;
    private int _heldFrames = -1;
    private Vector2 _point;

    /// <summary>The pointer for the coming frame; null while no tap has begun, so the mouse stays in charge.</summary>
    public PointerState? Next(double time)
    {
        if (_heldFrames >= 0)
        {
            if (++_heldFrames < HoldFrames)
            {
                return new PointerState(_point, IsDown: true, Pressed: false, Released: false);
            }

            _heldFrames = -1;
            _next++;
            return new PointerState(_point, IsDown: false, Pressed: false, Released: true);
        }

        while (_next < pulls.Count && time + 1e-6 >= pulls[_next].At)
        {
            if (TapPoint(pulls[_next].Pin) is { } point)
            {
                _point = point;
                _heldFrames = 0;
                return new PointerState(_point, IsDown: true, Pressed: true, Released: false);
            }

            engine.Log.Error($"--pull: the level has no pin named \"{pulls[_next].Pin}\" that can be tapped.");
            _next++;
        }

        return _next > 0 ? new PointerState(_point, IsDown: false, Pressed: false, Released: false) : null;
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
