using System.Numerics;

namespace Tovrel.Platform.Rendering.Tessellation;

/// <summary>Small plane-geometry helpers for rings of points (closed polygons).</summary>
public static class Geometry
{
    public static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>Positive for counter-clockwise rings in a y-up frame.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> ring)
    {
        var sum = 0f;
        for (var i = 0; i < ring.Count; i++)
        {
            sum += Cross(ring[i], ring[(i + 1) % ring.Count]);
        }

        return sum / 2f;
    }

    /// <summary>Centre of mass of the ring's area; the vertex average when the area vanishes.</summary>
    public static Vector2 Centroid(IReadOnlyList<Vector2> ring)
    {
        var area = 0f;
        var sum = Vector2.Zero;
        for (var i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            var cross = Cross(a, b);
            area += cross;
            sum += (a + b) * cross;
        }

        if (MathF.Abs(area) < 1e-9f)
        {
            var average = Vector2.Zero;
            foreach (var point in ring)
            {
                average += point;
            }

            return ring.Count == 0 ? Vector2.Zero : average / ring.Count;
        }

        return sum / (3f * area);
    }

    /// <summary>Whether every edge of a counter-clockwise ring faces <paramref name="center"/>, so a fan from it covers the ring exactly.</summary>
    public static bool IsStarShapedFrom(IReadOnlyList<Vector2> ring, Vector2 center)
    {
        for (var i = 0; i < ring.Count; i++)
        {
            if (Cross(ring[i] - center, ring[(i + 1) % ring.Count] - center) <= 0f)
            {
                return false;
            }
        }

        return true;
    }

    public static bool IsConvex(IReadOnlyList<Vector2> ring)
    {
        for (var i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            var c = ring[(i + 2) % ring.Count];
            if (Cross(b - a, c - b) < 0f)
            {
                return false;
            }
        }

        return true;
    }

    public static bool PointInTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Cross(b - a, p - a);
        var d2 = Cross(c - b, p - b);
        var d3 = Cross(a - c, p - c);
        var hasNegative = d1 < 0f || d2 < 0f || d3 < 0f;
        var hasPositive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(hasNegative && hasPositive);
    }

    /// <summary>Drops repeated points (and a closing copy of the first), which would give edges without a direction.</summary>
    public static List<Vector2> WithoutDuplicates(IReadOnlyList<Vector2> points, bool closed, float epsilon = 1e-6f)
    {
        var result = new List<Vector2>(points.Count);
        foreach (var point in points)
        {
            if (result.Count == 0 || Vector2.DistanceSquared(result[^1], point) > epsilon * epsilon)
            {
                result.Add(point);
            }
        }

        if (closed && result.Count > 1 && Vector2.DistanceSquared(result[0], result[^1]) <= epsilon * epsilon)
        {
            result.RemoveAt(result.Count - 1);
        }

        return result;
    }

    /// <summary>Outward normal of the edge from a to b of a counter-clockwise ring.</summary>
    public static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        var edge = b - a;
        var length = edge.Length();
        return length <= 0f ? Vector2.Zero : new Vector2(edge.Y, -edge.X) / length;
    }

    /// <summary>
    /// The offset that moves a corner between two edges with these outward normals by one unit from both edges;
    /// longer for sharp corners, capped at <paramref name="limit"/> so spikes stay bounded.
    /// </summary>
    public static Vector2 Miter(Vector2 before, Vector2 after, float limit)
    {
        var sum = before + after;
        var length = sum.Length();
        if (length < 1e-6f)
        {
            return after;
        }

        var direction = sum / length;
        var cosine = Vector2.Dot(direction, after);
        var scale = cosine <= 1f / limit ? limit : 1f / cosine;
        return direction * scale;
    }
}
