using System.Numerics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Backend;

/// <summary>
/// A backend without a window: a scripted pointer and keys, silent audio, and the last frame's drawing commands
/// kept for inspection. Each scripted press or release is delivered in a frame of its own, in order.
/// </summary>
public sealed class HeadlessBackend : IBackend, IViewShake
{
    private readonly PointerEdgeQueue _pointer = new();
    private readonly KeyPressQueue _keys = new();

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
    public bool HasPendingPointerEvents => _pointer.Count > 0;

    /// <summary>Presses the pointer at a game-view pixel (origin top left) in the next free frame.</summary>
    public void Press(Vector2 screenPixel) => _pointer.Press(screenPixel);

    /// <summary>Moves the pointer in the next free frame; it stays down if it was down.</summary>
    public void Move(Vector2 screenPixel) => _pointer.Move(screenPixel);

    /// <summary>Releases the pointer at a game-view pixel in the next free frame.</summary>
    public void Release(Vector2 screenPixel) => _pointer.Release(screenPixel);

    /// <summary>Presses and releases the pointer at once, as a touchpad tap does: the two edges still come one a frame.</summary>
    public void Tap(Vector2 screenPixel)
    {
        _pointer.Press(screenPixel);
        _pointer.Release(screenPixel);
    }

    public void PressKey(Key key) => _keys.Press(key);

    public void PollInput()
    {
        Pointer = _pointer.Next(Pointer.Position);
        _keys.Next();
    }

    public bool WasKeyPressed(Key key) => _keys.WasPressed(key);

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
}
