using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Raylib;
using Tovrel.Platform.Rendering;

namespace Tovrel.Preview;

/// <summary>
/// Paints a sheet through the game's own desktop renderer, as the interface layer of one frame, and saves the
/// frame. The sheet is scaled to fit the 1080 x 1920 canvas. Needs a display: run it under xvfb-run.
/// </summary>
public static class WindowRenderer
{
    private const float CanvasWidth = 1080f;
    private const float CanvasHeight = 1920f;

    public static (int Width, int Height) Save(SheetPicture picture, Color background, string path)
    {
        if (!DisplayProbe.HasDisplay(out var reason))
        {
            throw new IOException(reason);
        }

        var scale = MathF.Min(1f, MathF.Min(CanvasWidth / picture.Width, CanvasHeight / picture.Height));
        var fit = Matrix3x2.CreateScale(scale);
        var frame = new DrawList { ClearColor = background };
        foreach (var command in picture.Commands)
        {
            frame.AddScreen(DrawCommand.ForDrawing(command.Drawing!, command.Transform * fit, command.Tint, command.SortingOrder));
        }

        var log = new Log(Console.Error);
        using var window = new RaylibBackend(
            new RaylibWindowOptions { Title = "Tovrel preview", Width = (int)CanvasWidth, Height = (int)CanvasHeight, Muted = true, PauseWhenUnfocused = false },
            log);
        window.PollInput();
        window.Present(frame);
        if (!window.TrySaveScreenshot(path, 1, out var error))
        {
            throw new IOException(error);
        }

        return (window.Layout.Width, window.Layout.Height);
    }
}
