using System.Numerics;
using Tovrel.Platform.Rendering.Tessellation;

namespace Tovrel.Preview;

/// <summary>
/// Paints tessellated triangles the way the window's GPU does: each pixel whose centre a triangle covers gets the
/// colour interpolated from its corners, and fringe vertices are pushed out one pixel so edges fade to clear.
/// </summary>
public static class TriangleRasterizer
{
    public static void Draw(Canvas canvas, IReadOnlyList<MeshVertex> vertices, Matrix3x2 toPixels, Vector4 tint)
    {
        var scale = MathF.Sqrt(MathF.Abs(toPixels.GetDeterminant()));
        if (scale <= 0f || !float.IsFinite(scale) || tint.W <= 0f)
        {
            return;
        }

        var fringe = 1f / scale;
        for (var i = 0; i + 2 < vertices.Count; i += 3)
        {
            Fill(
                canvas,
                Place(vertices[i], toPixels, fringe, tint),
                Place(vertices[i + 1], toPixels, fringe, tint),
                Place(vertices[i + 2], toPixels, fringe, tint));
        }
    }

    private static (Vector2 Position, Vector4 Color) Place(MeshVertex vertex, Matrix3x2 toPixels, float fringe, Vector4 tint) =>
        (Vector2.Transform(vertex.Position + (vertex.Extrude * fringe), toPixels), vertex.Color * tint);

    private static void Fill(Canvas canvas, (Vector2 Position, Vector4 Color) a, (Vector2 Position, Vector4 Color) b, (Vector2 Position, Vector4 Color) c)
    {
        var area = Geometry.Cross(b.Position - a.Position, c.Position - a.Position);
        if (MathF.Abs(area) <= 1e-9f)
        {
            return;
        }

        if (area < 0f)
        {
            (b, c) = (c, b);
            area = -area;
        }

        var min = Vector2.Min(a.Position, Vector2.Min(b.Position, c.Position));
        var max = Vector2.Max(a.Position, Vector2.Max(b.Position, c.Position));
        var left = Math.Max(0, (int)MathF.Floor(min.X));
        var top = Math.Max(0, (int)MathF.Floor(min.Y));
        var right = Math.Min(canvas.Width - 1, (int)MathF.Ceiling(max.X));
        var bottom = Math.Min(canvas.Height - 1, (int)MathF.Ceiling(max.Y));
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                var center = new Vector2(x + 0.5f, y + 0.5f);
                var weightA = EdgeWeight(b.Position, c.Position, center);
                var weightB = EdgeWeight(c.Position, a.Position, center);
                var weightC = EdgeWeight(a.Position, b.Position, center);
                if (weightA is null || weightB is null || weightC is null)
                {
                    continue;
                }

                canvas.Blend(x, y, ((a.Color * weightA.Value) + (b.Color * weightB.Value) + (c.Color * weightC.Value)) / area);
            }
        }
    }

    /// <summary>
    /// How far <paramref name="point"/> lies inside the edge from <paramref name="from"/> to <paramref name="to"/>,
    /// or null outside. A point exactly on an edge belongs to one of the two triangles sharing it, so translucent
    /// meshes get no doubled seams.
    /// </summary>
    private static float? EdgeWeight(Vector2 from, Vector2 to, Vector2 point)
    {
        var edge = to - from;
        var weight = Geometry.Cross(edge, point - from);
        var owned = weight > 0f || (weight == 0f && (edge.Y > 0f || (edge.Y == 0f && edge.X < 0f)));
        return owned ? weight : null;
    }
}
