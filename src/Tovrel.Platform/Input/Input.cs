using System.Numerics;
using Tovrel.Platform.Backend;

namespace Tovrel.Platform;

/// <summary>
/// Pointer and keys for one frame, as game code sees them. Screen positions are game-view pixels with the origin
/// at the bottom left and y up. A press that the user interface takes (a button, a blocking panel) is hidden from
/// the world until the pointer is released, so the UI gets the first chance before the world. Game code can
/// script the pointer through <see cref="Scripted"/>: while a scripted press is queued or held, it stands in for
/// the device's pointer, so a scripted pull takes exactly the path a player's does.
/// </summary>
public sealed class Input
{
    private IBackend? _backend;
    private PointerState _pointer;
    private bool _pressTakenByUi;
    private bool _releasedFromUi;
    private bool _pressEndedInOnePoll;

    /// <summary>Scripted edges in game-view pixels (origin top left), handed out one a frame ahead of the device's.</summary>
    public PointerEdgeQueue Scripted { get; } = new();

    /// <summary>Whether this frame's pointer came from <see cref="Scripted"/> rather than the device.</summary>
    public bool IsScripted { get; private set; }

    /// <summary>Pointer position in game-view pixels, origin bottom left, y up; z is 0.</summary>
    public Vector3 MousePosition { get; private set; }

    /// <summary>Pointer position as the backend reports it: game-view pixels, origin top left, y down.</summary>
    public Vector2 ViewPosition => _pointer.Position;

    public bool RawPressed => _pointer.Pressed;

    public bool RawReleased => _pointer.Released;

    public bool RawIsDown => _pointer.IsDown;

    /// <summary>Whether the current (or just ended) press belongs to the user interface.</summary>
    public bool PressTakenByUi => _pressTakenByUi || _releasedFromUi;

    /// <summary>Pressed this frame (button 0 is the primary button or first touch; others never are).</summary>
    public bool GetMouseButtonDown(int button) => button == 0 && _pointer.Pressed && !_pressTakenByUi;

    public bool GetMouseButton(int button) => button == 0 && _pointer.IsDown && !_pressTakenByUi;

    public bool GetMouseButtonUp(int button) => button == 0 && _pointer.Released && !_releasedFromUi;

    public bool GetKeyDown(Key key) => _backend?.WasKeyPressed(key) ?? false;

    internal void BeginFrame(IBackend backend)
    {
        _backend = backend;
        IsScripted = Scripted.Count > 0 || Scripted.IsDown;

        // A scripted press stays where it was put; the device's pointer resumes once the script lets go.
        _pointer = IsScripted ? Scripted.Next(_pointer.Position) : backend.Pointer;
        var height = backend.Screen.Height;
        MousePosition = new Vector3(_pointer.Position.X, height - _pointer.Position.Y, 0f);
        _releasedFromUi = false;
        if (_pressEndedInOnePoll)
        {
            _pressTakenByUi = false;
            _pressEndedInOnePoll = false;
        }

        if (_pointer.Released && _pressTakenByUi)
        {
            _pressTakenByUi = false;
            _releasedFromUi = true;
        }
    }

    /// <summary>Called by the user interface when it takes this frame's press.</summary>
    internal void TakePressForUi()
    {
        if (_pointer.Pressed)
        {
            _pressTakenByUi = true;

            // A quick click inside one poll: its release is the UI's too, and nothing is held next frame.
            if (_pointer.Released && !_pointer.IsDown)
            {
                _releasedFromUi = true;
                _pressEndedInOnePoll = true;
            }
        }
    }
}
