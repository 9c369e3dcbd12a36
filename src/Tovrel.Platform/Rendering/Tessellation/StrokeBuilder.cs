/*
 * Turns a path into triangles appended to the caller's mesh, keeping no state of its own. Both
 * entry points first work out one offset direction per point, then hand neighbouring pairs to
 * AddSegment. Consecutive segments share the offset at their common point, so their edges meet
 * without a gap. Open lines are then closed off by AddCap at both ends, while a ring wraps its
 * last point back to its first.
 */
using System.Numerics;

namespace Tovrel.Platform.Rendering.Tessellation;

/// <summary>
/// Strokes a ring (an outline) or an open line with a width in drawing units, centred on the path, with mitred
/// corners, round ends on open lines, and a one-pixel fringe on every side.
/// </summary>
internal static class StrokeBuilder
{
    private const float MiterLimit = 4f;

    /// <summary>Strokes a closed counter-clockwise ring.</summary>
    public static void StrokeRing(IReadOnlyList<Vector2> ring, float width, Vector4 color, TriangleMesh mesh)
    {
        var count = ring.Count;
        if (count < 2 || width <= 0f)
        {
            return;
        }

        var miters = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            // Adding count before the modulo keeps the index from going negative: with 4 points,
            // point 0 takes its edges from points 3 and 1.
            var before = Geometry.EdgeNormal(ring[(i + count - 1) % count], ring[i]);
            var after = Geometry.EdgeNormal(ring[i], ring[(i + 1) % count]);
            miters[i] = Geometry.Miter(before, after, MiterLimit);
        }

        var half = width / 2f;
        for (var i = 0; i < count; i++)
        {
            AddSegment(ring[i], miters[i], ring[(i + 1) % count], miters[(i + 1) % count], half, color, mesh);
        }
    }

    /// <summary>Strokes an open line through <paramref name="points"/> with round ends.</summary>
    public static void StrokeLine(IReadOnlyList<Vector2> points, float width, Vector4 color, float pixelsPerUnit, TriangleMesh mesh)
    {
        if (width <= 0f || points.Count == 0)
        {
            return;
        }

        var half = width / 2f;
        // A single point has no direction, so two half discs facing left and right make a full dot
        // of the line's width.
        if (points.Count == 1)
        {
            AddCap(points[0], new Vector2(0f, 1f), new Vector2(-1f, 0f), half, color, pixelsPerUnit, mesh);
            AddCap(points[0], new Vector2(0f, -1f), new Vector2(1f, 0f), half, color, pixelsPerUnit, mesh);
            return;
        }

        var count = points.Count;
        var miters = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var before = i > 0 ? Geometry.EdgeNormal(points[i - 1], points[i]) : Geometry.EdgeNormal(points[0], points[1]);
            var after = i < count - 1 ? Geometry.EdgeNormal(points[i], points[i + 1]) : before;
            // End points take the plain normal of their one edge, so the band is cut square there
            // and lines up with the flat side of the cap.
            miters[i] = i == 0 ? after : i == count - 1 ? before : Geometry.Miter(before, after, MiterLimit);
        }

        for (var i = 0; i < count - 1; i++)
        {
            AddSegment(points[i], miters[i], points[i + 1], miters[i + 1], half, color, mesh);
        }

        var startTangent = Vector2.Normalize(points[1] - points[0]);
        var endTangent = Vector2.Normalize(points[^1] - points[^2]);
        AddCap(points[0], miters[0], -startTangent, half, color, pixelsPerUnit, mesh);
        // Negating the side as well as the direction makes this cap the start cap's arrangement
        // turned by 180 degrees, so both sweep the same way round.
        AddCap(points[^1], -miters[^1], endTangent, half, color, pixelsPerUnit, mesh);
    }

    /// <summary>One stretch of a stroke: the solid band and a fringe on each side.</summary>
    private static void AddSegment(Vector2 a, Vector2 miterA, Vector2 b, Vector2 miterB, float half, Vector4 color, TriangleMesh mesh)
    {
        var clear = TriangleMesh.Transparent(color);
        var outerA = MeshVertex.At(a + (miterA * half), color);
        var innerA = MeshVertex.At(a - (miterA * half), color);
        var outerB = MeshVertex.At(b + (miterB * half), color);
        var innerB = MeshVertex.At(b - (miterB * half), color);
        mesh.AddQuad(innerA, outerA, outerB, innerB);
        // The fringe's outer vertices keep the edge's position and differ in Extrude and zero
        // alpha, so the fringe has no area in drawing units and SolidArea counts nothing for it.
        mesh.AddQuad(outerA, outerA with { Extrude = miterA, Color = clear }, outerB with { Extrude = miterB, Color = clear }, outerB);
        mesh.AddQuad(innerA, innerA with { Extrude = -miterA, Color = clear }, innerB with { Extrude = -miterB, Color = clear }, innerB);
    }

    /// <summary>A half disc at an end of a line, from the side <paramref name="side"/> round through <paramref name="outward"/>.</summary>
    private static void AddCap(Vector2 center, Vector2 side, Vector2 outward, float half, Vector4 color, float pixelsPerUnit, TriangleMesh mesh)
    {
        // The arc is sized from the radius in pixels, so the step count follows the size on
        // screen; at least two steps keep a tiny cap from collapsing into a flat line.
        var segments = Math.Max(2, ShapePath.ArcSegments(half * pixelsPerUnit, MathF.PI));
        var clear = TriangleMesh.Transparent(color);
        var middle = MeshVertex.At(center, color);
        var previous = side;
        for (var i = 1; i <= segments; i++)
        {
            var angle = MathF.PI * i / segments;
            var (sin, cos) = MathF.SinCos(angle);
            // Sweeps half a turn: with 2 segments the first step lands on outward and the second
            // on the opposite of side, where the band's other edge lies.
            var direction = (side * cos) + (outward * sin);
            var arcStart = MeshVertex.At(center + (previous * half), color);
            var arcEnd = MeshVertex.At(center + (direction * half), color);
            mesh.AddTriangle(middle, arcStart, arcEnd);
            mesh.AddQuad(arcStart, arcStart with { Extrude = previous, Color = clear }, arcEnd with { Extrude = direction, Color = clear }, arcEnd);
            previous = direction;
        }
    }
}
