/*
 * Flattens vector shapes into point lists that can be filled or stroked. Flatten picks a builder
 * by kind, and boxes and ellipses are built unrotated around their centre, then turned about it.
 * Circle is a separate helper, which StrokeOutline uses for its discs. Rings do not repeat their
 * first point at the end, so consumers must close them by wrapping the index.
 */
using System.Numerics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Preview;

/// <summary>Turns a shape into points in its drawing's units: a closed ring, or an open line for polylines.</summary>
public static class ShapePath
{
    private const int EllipseSegments = 64;
    private const int CornerSegments = 8;

    /// <summary>
    /// Returns a new list each time, so callers may reorder it without touching the shape. Kinds
    /// other than rectangle and ellipse yield a copy of their points, with Rotation not applied.
    /// </summary>
    public static List<Vector2> Flatten(VectorShape shape)
    {
        return shape.Kind switch
        {
            ShapeKind.Rectangle => Rotate(RoundedRectangle(shape.Center, shape.Size, shape.CornerRadius), shape.Center, shape.Rotation),
            ShapeKind.Ellipse => Rotate(Ellipse(shape.Center, shape.Size), shape.Center, shape.Rotation),
            _ => [.. shape.Points],
        };
    }

    /// <summary>A point where a radial paint starts: the centre of boxes and ellipses, the vertex average of polygons.</summary>
    public static Vector2 RadialCenter(VectorShape shape, IReadOnlyList<Vector2> ring)
    {
        // The empty ring is caught here because the average below divides by the point count.
        if (shape.Kind is ShapeKind.Rectangle or ShapeKind.Ellipse || ring.Count == 0)
        {
            return shape.Center;
        }

        var sum = Vector2.Zero;
        foreach (var point in ring)
        {
            sum += point;
        }

        return sum / ring.Count;
    }

    /// <summary>
    /// Points run from angle 0 towards positive Y, which gives a positive StrokeOutline.SignedArea
    /// for a positive radius. StrokeOutline relies on that direction.
    /// </summary>
    public static List<Vector2> Circle(Vector2 center, float radius, int segments)
    {
        var points = new List<Vector2>(segments);
        for (var i = 0; i < segments; i++)
        {
            var angle = i * 2f * MathF.PI / segments;
            points.Add(center + (radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
        }

        return points;
    }

    private static List<Vector2> Ellipse(Vector2 center, Vector2 size)
    {
        var points = new List<Vector2>(EllipseSegments);
        for (var i = 0; i < EllipseSegments; i++)
        {
            var angle = i * 2f * MathF.PI / EllipseSegments;
            points.Add(center + new Vector2(MathF.Cos(angle) * size.X / 2f, MathF.Sin(angle) * size.Y / 2f));
        }

        return points;
    }

    private static List<Vector2> RoundedRectangle(Vector2 center, Vector2 size, float cornerRadius)
    {
        var half = size / 2f;
        // Limits the radius to half the shorter side: a 10 x 4 box asking for 5 gets 2. Clamp
        // throws if either size is negative, since its upper bound would fall below 0.
        var radius = Math.Clamp(cornerRadius, 0f, Math.Min(half.X, half.Y));
        if (radius <= 0f)
        {
            return [center + new Vector2(-half.X, -half.Y), center + new Vector2(half.X, -half.Y), center + half, center + new Vector2(-half.X, half.Y)];
        }

        // Corner centres counter-clockwise from the bottom right, each sweeping a quarter turn.
        Vector2[] corners =
        [
            center + new Vector2(half.X - radius, -half.Y + radius),
            center + new Vector2(half.X - radius, half.Y - radius),
            center + new Vector2(-half.X + radius, half.Y - radius),
            center + new Vector2(-half.X + radius, -half.Y + radius),
        ];
        var points = new List<Vector2>(4 * (CornerSegments + 1));
        for (var c = 0; c < 4; c++)
        {
            // Corner 0 sweeps from -90 to 0 degrees, corner 1 from 0 to 90, and so on, matching
            // the order of the corner centres.
            var start = (c - 1) * MathF.PI / 2f;
            // Both ends of the arc are included, giving 9 points per corner and 36 in all. The
            // straight sides come from joining one arc's last point to the next arc's first.
            for (var i = 0; i <= CornerSegments; i++)
            {
                var angle = start + (i * MathF.PI / 2f / CornerSegments);
                points.Add(corners[c] + (radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
            }
        }

        return points;
    }

    /// <summary>
    /// Turns the points about center by an angle in degrees, overwriting the list it is given and
    /// returning that same list.
    /// </summary>
    private static List<Vector2> Rotate(List<Vector2> points, Vector2 center, float degrees)
    {
        if (degrees == 0f)
        {
            return points;
        }

        var rotation = Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f), center);
        for (var i = 0; i < points.Count; i++)
        {
            points[i] = Vector2.Transform(points[i], rotation);
        }

        return points;
    }
}
