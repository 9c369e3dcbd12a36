using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Raylib_cs;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Raylib.Audio;
using Tovrel.Platform.Raylib.Input;
using Tovrel.Platform.Raylib.Text;
using Tovrel.Platform.Rendering;
using static Raylib_cs.Raylib;

namespace Tovrel.Platform.Raylib;

/// <summary>
/// The desktop window. The game view keeps its 9:16 shape inside a window of any size (letterboxed); frames are
/// painted into a view texture, which the window shows and screenshots save. F11 toggles full screen. Pointer
/// positions are game-view pixels from the view's top left. Create it only where a display exists: see
/// <see cref="DisplayProbe"/>.
/// </summary>
public sealed class RaylibBackend : IBackend, IViewShake, IDisposable
{
    private readonly RaylibWindowOptions _options;
    private readonly Log _log;
    private readonly FrameRenderer _renderer;
    private readonly RaylibAudioOutput _audio;
    private readonly PointerEdgeQueue _pointer = new();
    private readonly KeyPressQueue _keys = new();
    private readonly PrimaryButtonEdges _buttonEdges;
    private ViewLayout _layout;
    private int _targetFrameRate = -1;
    private bool _disposed;

    public RaylibBackend(RaylibWindowOptions options, Log log)
    {
        _options = options;
        _log = log;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(options.Width, options.Height, options.Title);
        SetWindowMinSize(90, 160);
        SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
        {
            ToggleBorderlessWindowed();
        }

        var fonts = FontSet.Load(Path.Combine(options.ContentRoot, options.FontFile), log);
        _renderer = new FrameRenderer(fonts, log);
        _audio = new RaylibAudioOutput(Path.Combine(options.ContentRoot, "sounds"), options.Muted, log);
        _buttonEdges = new PrimaryButtonEdges(X11RawButtons.TryOpen(log));
        UpdateLayout();
    }

    public ScreenInfo Screen { get; private set; }

    public PointerState Pointer { get; private set; }

    public IAudioOutput Audio => _audio;

    public bool HasFocus => !_options.PauseWhenUnfocused || IsWindowFocused();

    /// <summary>The player closed the window.</summary>
    public bool CloseRequested => WindowShouldClose();

    /// <summary>Pixels the game view is painted off its place, world and interface alike.</summary>
    public Vector2 ViewShake { get; set; }

    /// <summary>Where the game view sits in the window.</summary>
    public ViewLayout Layout => _layout;

    /// <summary>Real duration of the last frame in seconds, as raylib timed it.</summary>
    public float LastFrameSeconds => GetFrameTime();

    /// <summary>
    /// How long the last <see cref="Present"/> took: painting the view and showing it in the window (including the
    /// wait for the target frame rate, if one is set), for benchmarks.
    /// </summary>
    public double LastPresentMilliseconds { get; private set; }

    /// <summary>Frames per second to aim for; 0 or less runs as fast as it can (benchmarks).</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            if (value != _targetFrameRate)
            {
                _targetFrameRate = value;
                SetTargetFPS(Math.Max(0, value));
            }
        }
    }

    /// <summary>Whether every mouse button edge is heard, even a click shorter than a frame (X servers with XInput 2.1).</summary>
    public bool HearsEveryClick => _buttonEdges.HearsEveryEdge;

    public void PollInput()
    {
        QueueKeyPresses();
        UpdateLayout();
        var position = _layout.ToView(GetMousePosition());
        _buttonEdges.Collect(_pointer, position);
        Pointer = _pointer.Next(position);
        _keys.Next();
        _audio.Update();
    }

    public bool WasKeyPressed(Key key) => _keys.WasPressed(key);

    [SuppressMessage("ApiDesign", "RS0030", Justification = "The frame statistics measure how long painting really took.")]
    public void Present(DrawList frame)
    {
        var started = Stopwatch.GetTimestamp();
        _renderer.Render(frame, ViewShake);
        BeginDrawing();
        if (_layout.Width != GetScreenWidth() || _layout.Height != GetScreenHeight())
        {
            ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        }

        // The view is opaque: copying it without blending spares a software renderer reading the window back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var view = _renderer.View.Texture;
        DrawTexturePro(
            view,
            new Raylib_cs.Rectangle(0, 0, view.Width, -view.Height),
            new Raylib_cs.Rectangle(_layout.X, _layout.Y, _layout.Width, _layout.Height),
            Vector2.Zero,
            0f,
            Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        EndDrawing();
        LastPresentMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    public bool TrySaveScreenshot(string path, int scale, out string error)
    {
        if (!_renderer.HasFrame)
        {
            error = "No frame has been shown yet.";
            return false;
        }

        if (scale < 1)
        {
            error = $"Scale {scale} is not a positive whole number.";
            return false;
        }

        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error = $"Cannot create the folder for {path}: {exception.Message}";
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromTexture(_renderer.View.Texture);
        ImageFlipVertical(ref image);
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        if (scale != 1)
        {
            ImageResize(ref image, image.Width * scale, image.Height * scale);
        }

        var saved = ExportImage(image, path);
        UnloadImage(image);
        error = saved ? string.Empty : $"Could not write {path}.";
        if (!saved)
        {
            _log.Warning(error);
        }

        return saved;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _buttonEdges.Dispose();
        _audio.Dispose();
        _renderer.Dispose();
        CloseWindow();
    }

    /// <summary>
    /// Raylib queues every key press of the last frame, even one released at once; F11 is the window's own and
    /// toggles full screen, the keys the game knows wait for it in order.
    /// </summary>
    private void QueueKeyPresses()
    {
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if (KeyMap.FromRaylib((KeyboardKey)code) is not { } key)
            {
                continue;
            }

            if (key == Key.F11)
            {
                ToggleBorderlessWindowed();
                _log.Info(IsWindowState(ConfigFlags.BorderlessWindowMode) ? "Full screen." : "Windowed.");
            }
            else
            {
                _keys.Press(key);
            }
        }
    }

    private void UpdateLayout()
    {
        var layout = ViewLayout.Fit(GetScreenWidth(), GetScreenHeight());
        if (layout == _layout && _renderer.Width == layout.Width)
        {
            return;
        }

        _layout = layout;
        _renderer.Resize(layout.Width, layout.Height);
        Screen = new ScreenInfo(layout.Width, layout.Height, new System.Drawing.Rectangle(0, 0, layout.Width, layout.Height));
    }
}
