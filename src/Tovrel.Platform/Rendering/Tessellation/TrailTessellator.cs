/*
 * Builds a ribbon by walking the trail once and joining each usable point to the one before it
 * through AddPiece. The loop carries the last non-zero miter forward, so neighbouring pieces share
 * an edge direction. Width and colour are read per point and differ between a piece's two ends, so
 * both taper along the ribbon.
 */
using System.Numerics;

namespace Tovrel.Platform.Rendering.Tessellation;

/// <summary>A ribbon through a trail's points with each point's width and colour, and soft edges.</summary>
public static class TrailTessellator
{
    private const float MiterLimit = 2f;

    public static void Build(TrailStrip trail, TriangleMesh mesh)
    {
        var count = trail.Count;
        if (count < 2)
        {
            return;
        }

        var previous = default(Vector2);
        var hasPrevious = false;
        for (var i = 0; i < count; i++)
        {
            var before = i > 0 ? Geometry.EdgeNormal(trail.Points[i - 1], trail.Points[i]) : Vector2.Zero;
            var after = i < count - 1 ? Geometry.EdgeNormal(trail.Points[i], trail.Points[i + 1]) : before;
            // The first point has no earlier edge, and an edge may yield a zero normal; the other
            // side's normal then stands in, so the ribbon ends square there.
            if (before == Vector2.Zero)
            {
                before = after;
            }

            if (after == Vector2.Zero)
            {
                after = before;
            }

            var miter = Geometry.Miter(before, after, MiterLimit);
            // With no direction on either side the point is skipped. The next piece still starts
            // at point i - 1, but uses the last miter that was kept.
            if (miter == Vector2.Zero)
            {
                continue;
            }

            if (hasPrevious)
            {
                AddPiece(trail, i - 1, previous, i, miter, mesh);
            }

            previous = miter;
            hasPrevious = true;
        }
    }

    private static void AddPiece(TrailStrip trail, int a, Vector2 miterA, int b, Vector2 miterB, TriangleMesh mesh)
    {
        // Indexes three parallel lists, so Widths and Colors must be as long as Points;
        // TrailStrip.Add keeps them in step.
        var colorA = PaintSampler.ToVector(trail.Colors[a]);
        var colorB = PaintSampler.ToVector(trail.Colors[b]);
        var halfA = trail.Widths[a] / 2f;
        var halfB = trail.Widths[b] / 2f;
        var pa = trail.Points[a];
        var pb = trail.Points[b];
        var outerA = MeshVertex.At(pa + (miterA * halfA), colorA);
        var innerA = MeshVertex.At(pa - (miterA * halfA), colorA);
        var outerB = MeshVertex.At(pb + (miterB * halfB), colorB);
        var innerB = MeshVertex.At(pb - (miterB * halfB), colorB);
        mesh.AddQuad(innerA, outerA, outerB, innerB);
        mesh.AddQuad(outerA, outerA with { Extrude = miterA, Color = TriangleMesh.Transparent(colorA) }, outerB with { Extrude = miterB, Color = TriangleMesh.Transparent(colorB) }, outerB);
        mesh.AddQuad(innerA, innerA with { Extrude = -miterA, Color = TriangleMesh.Transparent(colorA) }, innerB with { Extrude = -miterB, Color = TriangleMesh.Transparent(colorB) }, innerB);
    }
}
