using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Backend;

/// <summary>
/// What the engine needs from the machine it runs on. The engine calls <see cref="PollInput"/> at the start of
/// every frame and <see cref="Present"/> at its end; everything else is read in between.
/// </summary>
public interface IBackend
{
    ScreenInfo Screen { get; }

    /// <summary>The pointer as of the last <see cref="PollInput"/>.</summary>
    PointerState Pointer { get; }

    IAudioOutput Audio { get; }

    /// <summary>Whether the game window has the focus; the engine pauses the game while it has not.</summary>
    bool HasFocus { get; }

    /// <summary>Reads the pointer and keys for the coming frame.</summary>
    void PollInput();

    /// <summary>Whether the key went down since the previous poll.</summary>
    bool WasKeyPressed(Key key);

    /// <summary>Shows the frame (or, headless, keeps it).</summary>
    void Present(DrawList frame);

    /// <summary>Saves the last presented frame as a PNG at <paramref name="scale"/> times the view's size.</summary>
    bool TrySaveScreenshot(string path, int scale, out string error);
}
