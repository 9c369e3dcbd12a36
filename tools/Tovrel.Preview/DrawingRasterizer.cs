/*
 * Paints one command at a time onto a canvas by turning shapes into pixel coverage. Draw inverts
 * the command's transform once and passes both directions to DrawShape: forward to place outlines
 * in pixels, back to find the paint under a pixel. Shapes are painted in list order, so later ones
 * cover earlier ones.
 */
using System.Numerics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Preview;

/// <summary>Paints drawing commands whose transforms end in canvas pixels: each shape's fill, then its outline.</summary>
public static class DrawingRasterizer
{
    public static void Draw(Canvas canvas, DrawCommand command)
    {
        // A transform without an inverse squashes the drawing to a line or a point, so nothing is
        // painted, outlines included.
        if (command.Drawing is not { } drawing || !Matrix3x2.Invert(command.Transform, out var toDrawing))
        {
            return;
        }

        foreach (var shape in drawing.Shapes)
        {
            DrawShape(canvas, shape, command.Transform, toDrawing, command.Tint);
        }
    }

    private static void DrawShape(Canvas canvas, VectorShape shape, Matrix3x2 toPixels, Matrix3x2 toDrawing, Color tint)
    {
        var points = ShapePath.Flatten(shape);
        // A polyline is never filled, and its stroke does not join the last point to the first.
        var open = shape.Kind == ShapeKind.Polyline;
        if (!open && shape.Fill is { } fill && points.Count >= 3)
        {
            var sampler = new PaintSampler(fill, points, ShapePath.RadialCenter(shape, points));
            var mask = ScanlineRasterizer.Fill([ToPixels(points, toPixels)], canvas.Width, canvas.Height);
            // Paint is defined in drawing units, so each pixel's centre is mapped back: pixel (10,
            // 4) is sampled at (10.5, 4.5).
            canvas.Blend(mask, (x, y) => sampler.At(Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f), toDrawing)) * tint);
        }

        if (shape.OutlineWidth > 0f && shape.OutlineColor.A > 0f && points.Count >= 2)
        {
            // The stroke is built before the transform, so its width scales with the drawing:
            // width 2 at scale 3 is 6 pixels wide.
            var contours = StrokeOutline.Build(points, shape.OutlineWidth, closed: !open)
                .Select(contour => (IReadOnlyList<Vector2>)ToPixels(contour, toPixels))
                .ToList();
            var color = shape.OutlineColor * tint;
            canvas.Blend(ScanlineRasterizer.Fill(contours, canvas.Width, canvas.Height), (_, _) => color);
        }
    }

    private static List<Vector2> ToPixels(List<Vector2> points, Matrix3x2 toPixels) =>
        points.ConvertAll(point => Vector2.Transform(point, toPixels));
}
