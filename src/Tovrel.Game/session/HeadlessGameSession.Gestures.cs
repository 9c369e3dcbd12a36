using System.Numerics;

namespace Tovrel.Game;

/// <summary>
/// The gestures a session plays through the scripted pointer: taps and flicks on pins, sweeps across ropes.
/// </summary>
public sealed partial class HeadlessGameSession
{
    /// <summary>How far a flick strokes, in screen widths: well past the shortest stroke that counts as one.</summary>
    public const float FlickWidths = 0.25f;

    /// <summary>How far a scripted sweep across a rope reaches, in screen widths, and in how many frames.</summary>
    public const float SweepWidths = 0.2f;

    public const int SweepFrames = 6;

    /// <summary>
    /// Pulls the pin now: a press on its tap area and, a frame later, the release in place (a tap), or a press,
    /// a stroke of a quarter screen width along the pin's path and the release, a frame apart each (a flick).
    /// A rope is swept across instead, whatever the gesture (<see cref="SweepAcross"/>).
    /// </summary>
    public void Pull(string name, PullGesture gesture = PullGesture.Tap)
    {
        if (gesture == PullGesture.Sweep || IsRope(name))
        {
            SweepAcross(name);
            return;
        }

        var point = TapPoint(name);
        Backend.Press(point);
        if (gesture == PullGesture.Flick)
        {
            var end = point + (FlickDirection(name) * FlickWidths * Engine.Screen.Width);
            Backend.Move(end);
            Backend.Release(end);
        }
        else
        {
            Backend.Release(point);
        }

        _performed.Add(new PinPull(name, Time, gesture));
    }

    /// <summary>Throws <see cref="SessionException"/> when <paramref name="pull"/> names no pin or rope of the level.</summary>
    public void CheckCanPerform(PinPull pull)
    {
        if (pull.Path is not null)
        {
            return;
        }

        if (IsRope(pull.Pin))
        {
            FindRope(pull.Pin);
        }
        else if (pull.Gesture == PullGesture.Sweep)
        {
            throw new SessionException($"level {LevelNumber} has no rope named \"{pull.Pin}\" (its ropes: {Listed(RopeNames())})");
        }
        else
        {
            FindPin(pull.Pin);
        }
    }

    /// <summary>Performs <paramref name="pull"/> now: a pull by name, or a sweep along the pull's own path.</summary>
    public void Perform(PinPull pull)
    {
        if (pull.Path is not { } path)
        {
            Pull(pull.Pin, pull.Gesture);
            return;
        }

        Backend.Stroke([.. path.Select(point => ToView(point))]);
        _performed.Add(pull with { At = Time });
    }

    /// <summary>
    /// Sweeps the finger across the rope's middle, at right angles to it: a fifth of a screen width in
    /// <see cref="SweepFrames"/> frames, about the speed of a deliberate cut.
    /// </summary>
    public void SweepAcross(string name)
    {
        // A rope already cut (by an earlier sweep or a blast) leaves nothing to cut: the finger sweeps thin air.
        if (_ropesAtLoad.Contains(name) && !RopeNames().Contains(name))
        {
            _performed.Add(new PinPull(name, Time, PullGesture.Sweep));
            return;
        }

        var knots = FindRope(name).Knots();
        var middle = knots.Count / 2;
        var along = knots[middle] - knots[middle - 1];
        var centre = (knots[middle] + knots[middle - 1]) / 2f;
        var across = along.LengthSquared() > 0f ? Vector2.Normalize(new Vector2(-along.Y, along.X)) : new Vector2(1f, 0f);
        var reach = SweepWidths * Engine.MainCamera.HalfExtents.X;
        var path = new List<Vector2>();
        for (var i = 0; i <= SweepFrames; i++)
        {
            path.Add(ToView(centre + (across * reach * ((2f * i / SweepFrames) - 1f))));
        }

        Backend.Stroke(path);
        _performed.Add(new PinPull(name, Time, PullGesture.Sweep));
    }

    private Vector2 ToView(Vector2 world)
    {
        var screen = Engine.MainCamera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(screen.X, Engine.Screen.Height - screen.Y);
    }

    /// <summary>Along the pin's path on screen when it has "Path/From" and "Path/To", else straight up.</summary>
    private Vector2 FlickDirection(string name)
    {
        var pin = FindPin(name);
        var path = FindDescendant(pin, "Path");
        var from = path?.FindChild("From");
        var to = path?.FindChild("To");
        if (from is null || to is null)
        {
            return new Vector2(0f, -1f);
        }

        var delta = to.Transform.Position - from.Transform.Position;
        var direction = new Vector2(delta.X, -delta.Y);
        return direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : new Vector2(0f, -1f);
    }
}
