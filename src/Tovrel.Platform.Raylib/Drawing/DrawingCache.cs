using System.Runtime.CompilerServices;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.Rendering.Tessellation;

namespace Tovrel.Platform.Raylib.Drawing;

/// <summary>
/// Tessellations of drawings, kept per drawing and detail level (pixels per drawing unit rounded up to a power of
/// two), and let go with the drawing. A steady frame tessellates nothing.
/// </summary>
internal sealed class DrawingCache
{
    private readonly ConditionalWeakTable<VectorDrawing, Dictionary<int, TriangleMesh>> _meshes = [];

    public int MeshCount { get; private set; }

    public TriangleMesh Get(VectorDrawing drawing, float pixelsPerUnit)
    {
        var level = DetailLevel(pixelsPerUnit);
        var levels = _meshes.GetValue(drawing, static _ => []);
        if (!levels.TryGetValue(level, out var mesh))
        {
            mesh = DrawingTessellator.Tessellate(drawing, MathF.Pow(2f, level));
            levels.Add(level, mesh);
            MeshCount++;
        }

        return mesh;
    }

    public static int DetailLevel(float pixelsPerUnit) => (int)MathF.Ceiling(MathF.Log2(Math.Clamp(pixelsPerUnit, 1f / 64f, 65536f)));
}
