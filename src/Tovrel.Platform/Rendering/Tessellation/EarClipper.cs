/*
 * Works on a shrinking list of ring indices: each pass looks for an ear, emits its triangle and
 * drops that corner, until three corners are left for the last triangle. The points are neither
 * changed nor copied, so the triples index the caller's ring. A ring of n points, three or more,
 * gives n - 2 triangles, such as 3 triangles and 9 indices for 5 points.
 */
using System.Numerics;

namespace Tovrel.Platform.Rendering.Tessellation;

/// <summary>
/// Triangulates a simple polygon, convex or not, by cutting off ears: a convex corner whose triangle holds no
/// other corner. Self-intersecting input still yields triangles (a forced cut when no ear is left) rather than a hole.
/// </summary>
public static class EarClipper
{
    /// <summary>Appends index triples into <paramref name="ring"/>, which must be counter-clockwise.</summary>
    public static void Triangulate(IReadOnlyList<Vector2> ring, List<int> triangles)
    {
        var count = ring.Count;
        if (count < 3)
        {
            return;
        }

        var remaining = new List<int>(count);
        for (var i = 0; i < count; i++)
        {
            remaining.Add(i);
        }

        var guard = 0;
        var cursor = 0;
        while (remaining.Count > 3)
        {
            var n = remaining.Count;
            var found = false;
            for (var step = 0; step < n; step++)
            {
                var i = (cursor + step) % n;
                if (IsEar(ring, remaining, i))
                {
                    // The triangle must be written before the removal, because its neighbours are
                    // looked up in remaining.
                    AddTriangle(remaining, i, triangles);
                    remaining.RemoveAt(i);
                    // Index i now holds the corner after the cut one, so the search goes on from
                    // there; the modulo wraps when the last was cut, as 4 % 4 = 0 after cutting
                    // index 4 of five corners.
                    cursor = i % remaining.Count;
                    found = true;
                    break;
                }
            }

            if (!found)
            {
                // No ear: the ring crosses itself or is degenerate. Cut the flattest corner so the loop ends.
                var i = FlattestCorner(ring, remaining);
                AddTriangle(remaining, i, triangles);
                remaining.RemoveAt(i);
                cursor = 0;
            }

            if (++guard > count * 4)
            {
                break;
            }
        }

        if (remaining.Count == 3)
        {
            triangles.Add(remaining[0]);
            triangles.Add(remaining[1]);
            triangles.Add(remaining[2]);
        }
    }

    private static bool IsEar(IReadOnlyList<Vector2> ring, List<int> remaining, int i)
    {
        var n = remaining.Count;
        var a = ring[remaining[(i + n - 1) % n]];
        var b = ring[remaining[i]];
        var c = ring[remaining[(i + 1) % n]];
        // In a counter-clockwise ring a negative cross product marks an inward corner and zero a
        // straight one; neither can be an ear.
        if (Geometry.Cross(b - a, c - b) <= 0f)
        {
            return false;
        }

        for (var k = 0; k < n; k++)
        {
            var index = remaining[k];
            if (k == i || k == (i + n - 1) % n || k == (i + 1) % n)
            {
                continue;
            }

            var p = ring[index];
            // PointInTriangle counts the border as inside, so another corner at the same place as
            // a, b or c, as where the ring touches itself, would otherwise block the ear.
            if (p == a || p == b || p == c)
            {
                continue;
            }

            if (Geometry.PointInTriangle(p, a, b, c))
            {
                return false;
            }
        }

        return true;
    }

    private static int FlattestCorner(IReadOnlyList<Vector2> ring, List<int> remaining)
    {
        var n = remaining.Count;
        var best = 0;
        var bestArea = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var a = ring[remaining[(i + n - 1) % n]];
            var b = ring[remaining[i]];
            var c = ring[remaining[(i + 1) % n]];
            // Twice the area of the corner's triangle; on a tie the earliest corner wins.
            var area = MathF.Abs(Geometry.Cross(b - a, c - b));
            if (area < bestArea)
            {
                bestArea = area;
                best = i;
            }
        }

        return best;
    }

    private static void AddTriangle(List<int> remaining, int i, List<int> triangles)
    {
        var n = remaining.Count;
        triangles.Add(remaining[(i + n - 1) % n]);
        triangles.Add(remaining[i]);
        triangles.Add(remaining[(i + 1) % n]);
    }
}
