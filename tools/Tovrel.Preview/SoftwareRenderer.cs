using System.Numerics;
using StbImageWriteSharp;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.Rendering.Tessellation;

namespace Tovrel.Preview;

/// <summary>
/// Paints a sheet from the same tessellation the window draws, rasterized on the CPU, and writes it as a PNG: no
/// window or GPU needed.
/// </summary>
public static class SoftwareRenderer
{
    public static (int Width, int Height) Save(SheetPicture picture, Color background, string path)
    {
        var canvas = new Canvas(picture.Width, picture.Height, background);
        foreach (var command in picture.Commands)
        {
            if (command.Drawing is not { } drawing)
            {
                continue;
            }

            var mesh = DrawingTessellator.Tessellate(drawing, MathF.Sqrt(MathF.Abs(command.Transform.GetDeterminant())));
            TriangleRasterizer.Draw(canvas, mesh.Vertices, command.Transform, PaintSampler.ToVector(command.Tint));
        }

        using var file = File.Create(path);
        new ImageWriter().WritePng(canvas.ToRgba(), canvas.Width, canvas.Height, ColorComponents.RedGreenBlueAlpha, file);
        return (canvas.Width, canvas.Height);
    }
}
