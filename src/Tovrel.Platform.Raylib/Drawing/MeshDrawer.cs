/*
 * Draws a triangle list through rlgl in immediate mode, transforming and tinting each vertex on
 * the CPU and splitting long lists into chunks that fit the render batch.
 */
using System.Numerics;
using Raylib_cs;
using Tovrel.Platform.Rendering.Tessellation;

namespace Tovrel.Platform.Raylib.Drawing;

/// <summary>Sends tessellated triangles to rlgl, mapped to pixels, tinted, with fringes pushed out one pixel.</summary>
internal static class MeshDrawer
{
    /// <summary>Vertices per rlgl batch check; well under the default batch's capacity.</summary>
    private const int Chunk = 3 * 1024;

    public static void Draw(List<MeshVertex> vertices, in Matrix3x2 toPixels, Vector4 tint)
    {
        // Drops an incomplete last triangle: 7000 vertices become 6999.
        var count = vertices.Count - (vertices.Count % 3);
        if (count == 0 || tint.W <= 0f)
        {
            return;
        }

        var scale = MathF.Sqrt(MathF.Abs(toPixels.GetDeterminant()));
        if (scale <= 0f || !float.IsFinite(scale))
        {
            return;
        }

        // One pixel in drawing units: at a scale of 2 the fringe is 0.5 units, which the transform
        // turns back into one pixel.
        var fringe = 1f / scale;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (var start = 0; start < count; start += Chunk)
        {
            // Chunk is a multiple of three, so no triangle is split: 6999 vertices go out as 3072,
            // 3072 and 855.
            var end = Math.Min(count, start + Chunk);
            Rlgl.CheckRenderBatchLimit(end - start);
            Rlgl.Begin((int)DrawMode.Triangles);
            for (var i = start; i < end; i++)
            {
                var vertex = vertices[i];
                var color = vertex.Color * tint;
                var position = Vector2.Transform(vertex.Position + (vertex.Extrude * fringe), toPixels);
                Rlgl.Color4ub(RaylibColors.ToByte(color.X), RaylibColors.ToByte(color.Y), RaylibColors.ToByte(color.Z), RaylibColors.ToByte(color.W));
                Rlgl.Vertex2f(position.X, position.Y);
            }

            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }
}
