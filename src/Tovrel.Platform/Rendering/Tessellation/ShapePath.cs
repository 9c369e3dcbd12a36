using System.Numerics;

namespace Tovrel.Platform.Rendering.Tessellation;

/// <summary>
/// Turns a shape into the points of its edge. Curves get as many segments as keep them within a fraction of a pixel
/// at the given scale, so a coin is round at full screen and cheap in a thumbnail.
/// </summary>
public static class ShapePath
{
    /// <summary>How far a flattened curve may stray from the true one, in pixels.</summary>
    private const float Tolerance = 0.25f;

    public static List<Vector2> Flatten(VectorShape shape, float pixelsPerUnit)
    {
        List<Vector2> points = shape.Kind switch
        {
            ShapeKind.Rectangle => Rectangle(shape.Size, shape.CornerRadius, pixelsPerUnit),
            ShapeKind.Ellipse => Ellipse(shape.Size, pixelsPerUnit),
            _ => [.. shape.Points],
        };

        if (shape.Kind is ShapeKind.Rectangle or ShapeKind.Ellipse)
        {
            var radians = shape.Rotation * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(radians);
            for (var i = 0; i < points.Count; i++)
            {
                var p = points[i];
                points[i] = shape.Center + new Vector2((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos));
            }
        }

        return Geometry.WithoutDuplicates(points, closed: shape.Kind != ShapeKind.Polyline);
    }

    /// <summary>Segments for an arc of <paramref name="radiusPixels"/> spanning <paramref name="angle"/> radians.</summary>
    public static int ArcSegments(float radiusPixels, float angle)
    {
        if (radiusPixels <= Tolerance)
        {
            return Math.Max(1, (int)MathF.Ceiling(angle / (MathF.PI / 2f)));
        }

        var step = 2f * MathF.Acos(1f - (Tolerance / radiusPixels));
        return Math.Clamp((int)MathF.Ceiling(angle / step), 2, 256);
    }

    private static List<Vector2> Rectangle(Vector2 size, float cornerRadius, float pixelsPerUnit)
    {
        var half = size / 2f;
        var radius = Math.Clamp(cornerRadius, 0f, Math.Min(half.X, half.Y));
        if (radius <= 0f)
        {
            return [new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y)];
        }

        var segments = ArcSegments(radius * pixelsPerUnit, MathF.PI / 2f);
        var points = new List<Vector2>((segments + 1) * 4);
        var corners = new[]
        {
            (Center: new Vector2(half.X - radius, -half.Y + radius), Start: -MathF.PI / 2f),
            (Center: new Vector2(half.X - radius, half.Y - radius), Start: 0f),
            (Center: new Vector2(-half.X + radius, half.Y - radius), Start: MathF.PI / 2f),
            (Center: new Vector2(-half.X + radius, -half.Y + radius), Start: MathF.PI),
        };
        foreach (var (center, start) in corners)
        {
            for (var i = 0; i <= segments; i++)
            {
                var angle = start + (MathF.PI / 2f * i / segments);
                var (sin, cos) = MathF.SinCos(angle);
                points.Add(center + new Vector2(cos * radius, sin * radius));
            }
        }

        return points;
    }

    private static List<Vector2> Ellipse(Vector2 size, float pixelsPerUnit)
    {
        var radii = size / 2f;
        var segments = Math.Max(8, ArcSegments(Math.Max(radii.X, radii.Y) * pixelsPerUnit, 2f * MathF.PI));
        var points = new List<Vector2>(segments);
        for (var i = 0; i < segments; i++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * i / segments);
            points.Add(new Vector2(cos * radii.X, sin * radii.Y));
        }

        return points;
    }
}
