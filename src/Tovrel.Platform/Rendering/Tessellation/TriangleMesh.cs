using System.Numerics;

namespace Tovrel.Platform.Rendering.Tessellation;

/// <summary>Triangles as consecutive vertex triples, the form rlgl's immediate mode takes them in.</summary>
public sealed class TriangleMesh
{
    public List<MeshVertex> Vertices { get; } = [];

    public void Clear() => Vertices.Clear();

    public void AddTriangle(in MeshVertex a, in MeshVertex b, in MeshVertex c)
    {
        Vertices.Add(a);
        Vertices.Add(b);
        Vertices.Add(c);
    }

    /// <summary>Two triangles over a quad given in order round its edge.</summary>
    public void AddQuad(in MeshVertex a, in MeshVertex b, in MeshVertex c, in MeshVertex d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Area covered by the triangles without their fringes, for tests and sanity checks.</summary>
    public float SolidArea()
    {
        var area = 0f;
        for (var i = 0; i + 2 < Vertices.Count; i += 3)
        {
            area += MathF.Abs(Geometry.Cross(Vertices[i + 1].Position - Vertices[i].Position, Vertices[i + 2].Position - Vertices[i].Position)) / 2f;
        }

        return area;
    }

    public static Vector4 Transparent(Vector4 color) => color with { W = 0f };
}
