namespace Tovrel.Platform.Backend;

/// <summary>The keys the game and the desktop shell react to.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Backspace,
    F1,
    F3,
    F11,
    F12,
    P,
    S,
}
