using System.Numerics;

namespace Tovrel.Game;

/// <summary>
/// Makes a recorded pull through a pointer: a tap or flick on a pin, a sweep across a rope named in the pull, or a
/// sweep along the pull's own path. The level tool and the hint both pull through this, so they make the same
/// strokes. A rope is known by the names standing when the level was loaded, so a rope already cut (by an
/// earlier sweep or a blast) is still a rope, swept as thin air.
/// </summary>
public sealed class PullGestures(PinHandles pins, RopeHandles ropes, IReadOnlyCollection<string> ropesAtLoad)
{
    /// <summary>Whether <paramref name="name"/> is one of the level's ropes rather than a pin.</summary>
    public bool IsRope(string name) => ropesAtLoad.Contains(name) && !pins.PinNames().Contains(name);

    /// <summary>Throws <see cref="SessionException"/> when <paramref name="pull"/> names no pin or rope of the level.</summary>
    public void CheckCanPerform(PinPull pull)
    {
        if (pull.Path is not null)
        {
            return;
        }

        if (IsRope(pull.Pin))
        {
            ropes.FindRope(pull.Pin);
        }
        else if (pull.Gesture == PullGesture.Sweep)
        {
            throw ropes.NoRopeNamed(pull.Pin);
        }
        else
        {
            pins.FindPin(pull.Pin);
        }
    }

    /// <summary>Makes <paramref name="pull"/> through <paramref name="pointer"/> and returns it as made: a cut of a rope is always a sweep.</summary>
    public PinPull Perform(PinPull pull, IPointerScript pointer)
    {
        if (pull.Path is { } path)
        {
            RopeHandles.Stroke(ropes.Along(path), pointer);
            return pull;
        }

        if (pull.Gesture != PullGesture.Sweep && !IsRope(pull.Pin))
        {
            pins.Pull(pull.Pin, pull.Gesture, pointer);
            return pull;
        }

        if (!IsCut(pull.Pin))
        {
            RopeHandles.Stroke(ropes.SweepAcross(pull.Pin), pointer);
        }

        return pull with { Gesture = PullGesture.Sweep };
    }

    /// <summary>Where the pull starts, in view pixels: the pin's tap point, the rope's middle or the path's first point; null for a rope already cut or an empty path.</summary>
    public Vector2? StartPoint(PinPull pull)
    {
        if (pull.Path is { } path)
        {
            return path.Count > 0 ? ropes.Along(path)[0] : null;
        }

        if (pull.Gesture != PullGesture.Sweep && !IsRope(pull.Pin))
        {
            return pins.TapPoint(pull.Pin);
        }

        return IsCut(pull.Pin) ? null : ropes.Middle(pull.Pin);
    }

    private bool IsCut(string name) => ropesAtLoad.Contains(name) && !ropes.RopeNames().Contains(name);
}
