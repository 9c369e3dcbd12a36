/*
 * Checks TrailTessellator.Build, which turns a TrailStrip of points, each with a width and colour,
 * into triangles in a mesh the caller supplies. One test measures a tapering ribbon, the other
 * covers trails with no length.
 */
using System.Numerics;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.Rendering.Tessellation;

namespace Tovrel.Platform.Tests.Rendering.Tessellation;

public class TrailTessellatorTests
{
    [Fact]
    public void AStraightTrailIsARibbonTaperingWithItsWidths()
    {
        var trail = new TrailStrip();
        trail.Add(new Vector2(0f, 0f), 0f, Color.White);
        trail.Add(new Vector2(2f, 0f), 1f, Color.White);
        trail.Add(new Vector2(4f, 0f), 1f, Color.White.WithAlpha(0.5f));
        var mesh = new TriangleMesh();

        TrailTessellator.Build(trail, mesh);

        // A triangle of 2 x 1 and a rectangle of 2 x 1, plus fringes.
        var solid = mesh.Vertices.Chunk(3).Where(t => t.All(v => v.Extrude == Vector2.Zero));
        // Width 0 to 1 over length 2 gives area 1, and constant width 1 over length 2 gives 2, so
        // 3 in total.
        Assert.Equal(3f, solid.Sum(t => MathF.Abs(Geometry.Cross(t[1].Position - t[0].Position, t[2].Position - t[0].Position)) / 2f), 3);
        Assert.Contains(mesh.Vertices, v => v.Color.W == 0.5f);
    }

    [Fact]
    public void ATrailOfOnePointOrRepeatedPointsDrawsNothingHarmful()
    {
        var trail = new TrailStrip();
        trail.Add(Vector2.One, 1f, Color.White);
        var mesh = new TriangleMesh();
        TrailTessellator.Build(trail, mesh);
        Assert.Empty(mesh.Vertices);

        // Two equal points leave a segment with no direction; normalising its zero length would
        // put NaN into the positions. An empty mesh passes too.
        trail.Add(Vector2.One, 1f, Color.White);
        TrailTessellator.Build(trail, mesh);
        Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.Position.X) && float.IsFinite(v.Position.Y)));
    }
}
