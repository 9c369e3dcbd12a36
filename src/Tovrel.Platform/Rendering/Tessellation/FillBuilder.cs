using System.Numerics;

namespace Tovrel.Platform.Rendering.Tessellation;

/// <summary>
/// Fills a ring with a paint and rims it with a one-pixel fringe fading to clear, which is the anti-aliasing.
/// Radial paints are fanned from the centre (centre colour there, edge colour on the ring), which is exact for
/// any shape seen whole from its centre; linear paints are cut where they reach their ends, so clamping is exact.
/// </summary>
internal static class FillBuilder
{
    private const float FringeMiterLimit = 3f;

    /// <summary>Fills <paramref name="ring"/>, which must be counter-clockwise.</summary>
    public static void Fill(IReadOnlyList<Vector2> ring, Paint paint, Vector2 center, TriangleMesh mesh)
    {
        if (ring.Count < 3)
        {
            return;
        }

        var colors = new Vector4[ring.Count];
        if (paint.Gradient == GradientKind.Radial && Geometry.IsStarShapedFrom(ring, center))
        {
            var middle = MeshVertex.At(center, PaintSampler.ToVector(paint.From));
            var edge = PaintSampler.ToVector(paint.To);
            for (var i = 0; i < ring.Count; i++)
            {
                colors[i] = edge;
            }

            for (var i = 0; i < ring.Count; i++)
            {
                mesh.AddTriangle(middle, MeshVertex.At(ring[i], edge), MeshVertex.At(ring[(i + 1) % ring.Count], edge));
            }
        }
        else
        {
            var reach = 0f;
            foreach (var point in ring)
            {
                reach = Math.Max(reach, Vector2.Distance(point, center));
            }

            for (var i = 0; i < ring.Count; i++)
            {
                colors[i] = ColorAt(paint, ring[i], center, reach);
            }

            var indices = new List<int>((ring.Count - 2) * 3);
            EarClipper.Triangulate(ring, indices);
            for (var i = 0; i + 2 < indices.Count; i += 3)
            {
                var a = ring[indices[i]];
                var b = ring[indices[i + 1]];
                var c = ring[indices[i + 2]];
                if (paint.Gradient == GradientKind.Linear)
                {
                    AddLinearTriangle(paint, a, b, c, mesh);
                }
                else
                {
                    mesh.AddTriangle(
                        MeshVertex.At(a, colors[indices[i]]),
                        MeshVertex.At(b, colors[indices[i + 1]]),
                        MeshVertex.At(c, colors[indices[i + 2]]));
                }
            }
        }

        AddFringe(ring, colors, mesh);
    }

    /// <summary>A band one pixel wide outside a counter-clockwise ring, from its colours to clear.</summary>
    public static void AddFringe(IReadOnlyList<Vector2> ring, IReadOnlyList<Vector4> colors, TriangleMesh mesh)
    {
        var count = ring.Count;
        var extrude = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var before = Geometry.EdgeNormal(ring[(i + count - 1) % count], ring[i]);
            var after = Geometry.EdgeNormal(ring[i], ring[(i + 1) % count]);
            extrude[i] = Geometry.Miter(before, after, FringeMiterLimit);
        }

        for (var i = 0; i < count; i++)
        {
            var j = (i + 1) % count;
            mesh.AddQuad(
                MeshVertex.At(ring[i], colors[i]),
                new MeshVertex(ring[i], extrude[i], TriangleMesh.Transparent(colors[i])),
                new MeshVertex(ring[j], extrude[j], TriangleMesh.Transparent(colors[j])),
                MeshVertex.At(ring[j], colors[j]));
        }
    }

    private static Vector4 ColorAt(Paint paint, Vector2 point, Vector2 center, float reach) => paint.Gradient switch
    {
        GradientKind.Linear => PaintSampler.At(paint, PaintSampler.LinearPosition(paint, point)),
        GradientKind.Radial => PaintSampler.At(paint, reach <= 0f ? 0f : Vector2.Distance(point, center) / reach),
        _ => PaintSampler.ToVector(paint.From),
    };

    /// <summary>Cuts a triangle along the lines where the gradient reaches 0 and 1 and colours each piece.</summary>
    private static void AddLinearTriangle(Paint paint, Vector2 a, Vector2 b, Vector2 c, TriangleMesh mesh)
    {
        List<Vector2> piece = [a, b, c];
        var pieces = new List<List<Vector2>>(3);
        foreach (var cut in (float[])[0f, 1f])
        {
            var below = Clip(piece, paint, cut, keepBelow: true);
            var above = Clip(piece, paint, cut, keepBelow: false);
            if (below.Count >= 3)
            {
                pieces.Add(below);
            }

            piece = above;
            if (piece.Count < 3)
            {
                break;
            }
        }

        if (piece.Count >= 3)
        {
            pieces.Add(piece);
        }

        foreach (var polygon in pieces)
        {
            var first = MeshVertex.At(polygon[0], PaintSampler.At(paint, PaintSampler.LinearPosition(paint, polygon[0])));
            for (var i = 1; i + 1 < polygon.Count; i++)
            {
                mesh.AddTriangle(
                    first,
                    MeshVertex.At(polygon[i], PaintSampler.At(paint, PaintSampler.LinearPosition(paint, polygon[i]))),
                    MeshVertex.At(polygon[i + 1], PaintSampler.At(paint, PaintSampler.LinearPosition(paint, polygon[i + 1]))));
            }
        }
    }

    /// <summary>Keeps the part of a convex polygon on one side of the line where the gradient equals <paramref name="cut"/>.</summary>
    private static List<Vector2> Clip(List<Vector2> polygon, Paint paint, float cut, bool keepBelow)
    {
        var result = new List<Vector2>(polygon.Count + 2);
        for (var i = 0; i < polygon.Count; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Count];
            var tp = PaintSampler.LinearPosition(paint, p) - cut;
            var tq = PaintSampler.LinearPosition(paint, q) - cut;
            var pInside = keepBelow ? tp <= 0f : tp >= 0f;
            var qInside = keepBelow ? tq <= 0f : tq >= 0f;
            if (pInside)
            {
                result.Add(p);
            }

            if (pInside != qInside && tp != tq)
            {
                result.Add(Vector2.Lerp(p, q, tp / (tp - tq)));
            }
        }

        return Geometry.WithoutDuplicates(result, closed: true);
    }
}
