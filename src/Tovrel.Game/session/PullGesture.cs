namespace Tovrel.Game;

/// <summary>How the scripted pointer pulls a pin: a short press in place, or a quick stroke across the pin.</summary>
public enum PullGesture
{
    Tap,
    Flick,
}
