namespace Tovrel.Game;

/// <summary>
/// How the scripted pointer pulls a pin or cuts a rope: a short press in place, a quick stroke across the pin, or a
/// sweep of the finger across a rope (or along a path of its own).
/// </summary>
public enum PullGesture
{
    Tap,
    Flick,
    Sweep,
}
