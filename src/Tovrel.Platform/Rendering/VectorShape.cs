/*
 * Describes one shape through init-only settings and computes the box it fills, which
 * VectorDrawing merges into its bounds. Kind decides which settings Extent reads: Points for
 * polygons and polylines, Center, Size and Rotation for the rest.
 */
using System.Numerics;

namespace Tovrel.Platform.Rendering;

/// <summary>One shape of a <see cref="VectorDrawing"/>.</summary>
public sealed class VectorShape
{
    public ShapeKind Kind { get; init; }

    public Vector2 Center { get; init; }

    public Vector2 Size { get; init; }

    /// <summary>Corner radius of a rectangle.</summary>
    public float CornerRadius { get; init; }

    /// <summary>Rotation of a rectangle or ellipse about its centre, in degrees.</summary>
    public float Rotation { get; init; }

    public IReadOnlyList<Vector2> Points { get; init; } = [];

    public Paint? Fill { get; init; }

    public Color OutlineColor { get; init; } = Color.Clear;

    public float OutlineWidth { get; init; }

    /// <summary>Extent of the shape, rotation and outline included.</summary>
    public (Vector2 Min, Vector2 Max) Extent()
    {
        Vector2 min;
        Vector2 max;
        if (Kind is ShapeKind.Polygon or ShapeKind.Polyline)
        {
            // Inverted limits let the first point replace both; with no points they would survive,
            // hence the fallback to Center below.
            min = new Vector2(float.MaxValue);
            max = new Vector2(float.MinValue);
            foreach (var point in Points)
            {
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }

            if (Points.Count == 0)
            {
                min = max = Center;
            }
        }
        else
        {
            var half = Size / 2f;
            if (Rotation != 0f)
            {
                var radians = Rotation * (MathF.PI / 180f);
                var (sin, cos) = MathF.SinCos(radians);
                // Half extents of the turned box: a 4 by 2 shape at 90 degrees goes from (2, 1) to
                // (1, 2). For a rotated ellipse this encloses its surrounding rectangle, so it can
                // be larger than the curve.
                half = new Vector2(
                    (MathF.Abs(cos) * half.X) + (MathF.Abs(sin) * half.Y),
                    (MathF.Abs(sin) * half.X) + (MathF.Abs(cos) * half.Y));
            }

            min = Center - half;
            max = Center + half;
        }

        // Half the outline lies outside the edge, so a width of 0.5 adds 0.25 per side, even when
        // OutlineColor is clear.
        var pad = new Vector2(OutlineWidth / 2f);
        return (min - pad, max + pad);
    }
}
