/*
 * Translates between the engine's keys and raylib's, with one switch as the source for both
 * directions. A key added there becomes known to the reverse lookup as well.
 */
using Raylib_cs;
using Tovrel.Platform.Backend;

namespace Tovrel.Platform.Raylib;

internal static class KeyMap
{
    /// <summary>
    /// Unmapped keys are filtered out because they all share Null, and ToDictionary throws on
    /// duplicates. For the same reason, no two keys may map to one raylib key.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> FromRaylibKeys =
        Enum.GetValues<Key>().Where(key => ToRaylib(key) != KeyboardKey.Null).ToDictionary(ToRaylib);

    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Space => KeyboardKey.Space,
        Key.Backspace => KeyboardKey.Backspace,
        Key.F1 => KeyboardKey.F1,
        Key.F3 => KeyboardKey.F3,
        Key.F11 => KeyboardKey.F11,
        Key.F12 => KeyboardKey.F12,
        Key.P => KeyboardKey.P,
        Key.S => KeyboardKey.S,
        _ => KeyboardKey.Null,
    };

    /// <summary>The key the game knows by that raylib key, or null.</summary>
    public static Key? FromRaylib(KeyboardKey key) => FromRaylibKeys.TryGetValue(key, out var known) ? known : null;
}
