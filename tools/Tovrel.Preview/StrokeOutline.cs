/*
 * Converts a polyline or ring into overlapping contours whose union is the stroke. Build emits
 * segment quads and vertex discs, all with positive signed area, so under a non-zero fill overlaps
 * add up instead of cancelling into holes.
 */
using System.Numerics;

namespace Tovrel.Preview;

/// <summary>
/// The area a stroke covers, as contours of one winding for a non-zero fill: a quad per segment and a disc per
/// vertex (round joins and caps).
/// </summary>
public static class StrokeOutline
{
    private const int JoinSegments = 12;

    public static List<List<Vector2>> Build(IReadOnlyList<Vector2> points, float width, bool closed)
    {
        var contours = new List<List<Vector2>>();
        var half = width / 2f;
        // Three points give three segments when closed, two when open. A lone point gives only its
        // disc.
        var segments = closed ? points.Count : points.Count - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            var along = b - a;
            // Segments up to about 1e-6 long are skipped, as normalizing a zero vector yields NaN.
            if (along.LengthSquared() <= 1e-12f)
            {
                continue;
            }

            var normal = Vector2.Normalize(new Vector2(-along.Y, along.X)) * half;
            contours.Add(CounterClockwise([a - normal, b - normal, b + normal, a + normal]));
        }

        foreach (var point in points)
        {
            contours.Add(ShapePath.Circle(point, half, JoinSegments));
        }

        return contours;
    }

    /// <summary>
    /// Reverses the caller's list in place when its area is negative.
    /// </summary>
    public static List<Vector2> CounterClockwise(List<Vector2> ring)
    {
        if (SignedArea(ring) < 0f)
        {
            ring.Reverse();
        }

        return ring;
    }

    /// <summary>
    /// Shoelace sum: (0,0), (1,0), (1,1), (0,1) gives 1, and the reverse order gives -1.
    /// </summary>
    public static float SignedArea(IReadOnlyList<Vector2> ring)
    {
        var area = 0f;
        for (var i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        return area / 2f;
    }
}
