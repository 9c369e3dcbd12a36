using Tovrel.Platform.Rendering;

namespace Tovrel.Preview;

/// <summary>Paints a sheet with the built-in rasterizer and writes it as a PNG: no window or GPU needed.</summary>
public static class SoftwareRenderer
{
    public static (int Width, int Height) Save(SheetPicture picture, Color background, string path)
    {
        var canvas = new Canvas(picture.Width, picture.Height, background);
        foreach (var command in picture.Commands)
        {
            DrawingRasterizer.Draw(canvas, command);
        }

        PngWriter.Write(path, canvas.Width, canvas.Height, canvas.ToRgba());
        return (canvas.Width, canvas.Height);
    }
}
