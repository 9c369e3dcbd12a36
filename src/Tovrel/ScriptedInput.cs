using System.Numerics;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Rendering;

namespace Tovrel;

/// <summary>A tap at a point of the game view (pixels from its top left) at a moment of game time.</summary>
public readonly record struct ScriptedTap(Vector2 Position, float At);

/// <summary>A key press at a moment of game time.</summary>
public readonly record struct ScriptedKey(Key Key, float At);

/// <summary>
/// The window's backend with taps and key presses of the command line laid over the player's own input, so a
/// scripted run can walk through the screens. A tap presses, holds for a few frames and releases where it was.
/// </summary>
internal sealed class ScriptedInput : IBackend
{
    private const int HeldFrames = 3;

    private readonly IBackend _inner;
    private readonly Func<double> _time;
    private readonly Queue<ScriptedTap> _taps;
    private readonly List<ScriptedKey> _keys;
    private readonly HashSet<Key> _keysThisFrame = [];
    private ScriptedTap? _current;
    private int _heldFor;
    private PointerState? _pointer;

    public ScriptedInput(IBackend inner, Func<double> time, IEnumerable<ScriptedTap> taps, IEnumerable<ScriptedKey> keys)
    {
        _inner = inner;
        _time = time;
        _taps = new Queue<ScriptedTap>(taps.OrderBy(t => t.At));
        _keys = [.. keys.OrderBy(k => k.At)];
    }

    public ScreenInfo Screen => _inner.Screen;

    public PointerState Pointer => _pointer ?? _inner.Pointer;

    public IAudioOutput Audio => _inner.Audio;

    public bool HasFocus => _inner.HasFocus;

    public void PollInput()
    {
        _inner.PollInput();
        var now = _time() + 1e-6;
        _keysThisFrame.Clear();
        while (_keys.Count > 0 && _keys[0].At <= now)
        {
            _keysThisFrame.Add(_keys[0].Key);
            _keys.RemoveAt(0);
        }

        _pointer = NextPointer(now);
    }

    public bool WasKeyPressed(Key key) => _keysThisFrame.Contains(key) || _inner.WasKeyPressed(key);

    public void Present(DrawList frame) => _inner.Present(frame);

    public bool TrySaveScreenshot(string path, int scale, out string error) => _inner.TrySaveScreenshot(path, scale, out error);

    private PointerState? NextPointer(double now)
    {
        if (_current is { } tap)
        {
            _heldFor++;
            if (_heldFor < HeldFrames)
            {
                return new PointerState(tap.Position, IsDown: true, Pressed: false, Released: false);
            }

            _current = null;
            return new PointerState(tap.Position, IsDown: false, Pressed: false, Released: true);
        }

        if (_taps.Count > 0 && _taps.Peek().At <= now)
        {
            var next = _taps.Dequeue();
            _current = next;
            _heldFor = 0;
            return new PointerState(next.Position, IsDown: true, Pressed: true, Released: false);
        }

        return null;
    }
}
