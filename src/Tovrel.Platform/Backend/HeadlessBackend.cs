using System.Numerics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Backend;

/// <summary>
/// A backend without a window: a scripted pointer and keys, silent audio, and the last frame's drawing commands
/// kept for inspection. Each scripted press or release is delivered in a frame of its own, in order.
/// </summary>
public sealed class HeadlessBackend : IBackend, IViewShake
{
    private readonly Queue<PointerEvent> _pointerEvents = new();
    private readonly HashSet<Key> _keysThisFrame = [];
    private readonly Queue<Key> _keyEvents = new();
    private Vector2 _position;
    private bool _isDown;

    public HeadlessBackend(int width = 540, int height = 960)
    {
        Screen = ScreenInfo.Portrait(width, height);
    }

    public ScreenInfo Screen { get; set; }

    public PointerState Pointer { get; private set; }

    public SilentAudioOutput Audio { get; } = new();

    IAudioOutput IBackend.Audio => Audio;

    public bool HasFocus { get; set; } = true;

    /// <summary>The view's shake in pixels as last set, for tests of what shakes it.</summary>
    public Vector2 ViewShake { get; set; }

    /// <summary>The drawing commands of the last presented frame.</summary>
    public DrawList? LastFrame { get; private set; }

    public int PresentedFrames { get; private set; }

    /// <summary>Whether scripted pointer edges are still waiting for a frame.</summary>
    public bool HasPendingPointerEvents => _pointerEvents.Count > 0;

    /// <summary>Presses the pointer at a game-view pixel (origin top left) in the next frame.</summary>
    public void Press(Vector2 screenPixel) => _pointerEvents.Enqueue(new PointerEvent(PointerEventKind.Press, screenPixel));

    /// <summary>Moves the pointer in the next frame; it stays down if it was down.</summary>
    public void Move(Vector2 screenPixel) => _pointerEvents.Enqueue(new PointerEvent(PointerEventKind.Move, screenPixel));

    /// <summary>Releases the pointer at a game-view pixel in the next frame.</summary>
    public void Release(Vector2 screenPixel) => _pointerEvents.Enqueue(new PointerEvent(PointerEventKind.Release, screenPixel));

    public void PressKey(Key key) => _keyEvents.Enqueue(key);

    public void PollInput()
    {
        var pressed = false;
        var released = false;
        if (_pointerEvents.TryDequeue(out var next))
        {
            _position = next.Position;
            switch (next.Kind)
            {
                case PointerEventKind.Press:
                    pressed = !_isDown;
                    _isDown = true;
                    break;
                case PointerEventKind.Release:
                    released = _isDown;
                    _isDown = false;
                    break;
                case PointerEventKind.Move:
                    break;
            }
        }

        Pointer = new PointerState(_position, _isDown, pressed, released);

        _keysThisFrame.Clear();
        if (_keyEvents.TryDequeue(out var key))
        {
            _keysThisFrame.Add(key);
        }
    }

    public bool WasKeyPressed(Key key) => _keysThisFrame.Contains(key);

    public void Present(DrawList frame)
    {
        LastFrame = frame;
        PresentedFrames++;
    }

    public bool TrySaveScreenshot(string path, int scale, out string error)
    {
        error = "A headless run has no picture to save.";
        return false;
    }

    private enum PointerEventKind
    {
        Press,
        Move,
        Release,
    }

    private readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
}
