/*
 * Checks the triangles that DrawingTessellator makes from vector shapes, and the outlines from
 * ShapePath.Flatten, against areas, colours and positions worked out by geometry. A mesh is a flat
 * vertex list, three per triangle. Vertices with a non-zero Extrude belong to the antialiasing
 * fringe around an edge, so the helpers at the end split fringe triangles from solid ones before
 * anything is measured. Most shapes go through the Tessellate helper, which wraps one shape in a
 * drawing.
 */
using System.Numerics;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.Rendering.Tessellation;

namespace Tovrel.Platform.Tests.Rendering.Tessellation;

public class DrawingTessellatorTests
{
    private static readonly Paint Red = Paint.Solid(Color.Red);

    [Theory]
    [InlineData(2f, 1f, 0f, 0f)]
    [InlineData(2f, 1f, 37f, 0f)]
    [InlineData(0.3f, 4f, 90f, 0f)]
    [InlineData(2f, 1f, 0f, 0.3f)]
    [InlineData(2f, 1f, 0f, 5f)]
    public void AFilledRectangleCoversItsArea(float width, float height, float rotation, float cornerRadius)
    {
        var shape = new VectorShape { Kind = ShapeKind.Rectangle, Center = new Vector2(1f, -2f), Size = new Vector2(width, height), Rotation = rotation, CornerRadius = cornerRadius, Fill = Red };

        var mesh = Tessellate(shape, pixelsPerUnit: 100f);

        // A corner cannot be rounder than half the shorter side: radius 5 on a 2 x 1 rectangle
        // becomes 0.5.
        var radius = Math.Min(cornerRadius, Math.Min(width, height) / 2f);
        // Each rounded corner swaps an r x r square for a quarter disc, so four lose (4 - pi) r²
        // in all. For 2 x 1 with radius 0.5 that leaves about 1.785.
        var expected = (width * height) - ((4f - MathF.PI) * radius * radius);
        // Arcs are made of straight chords, hence the 1% tolerance. Centre and rotation do not
        // enter the expected area.
        Assert.Equal(expected, mesh.SolidArea() - FringeArea(mesh), expected * 0.01f);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(100f)]
    [InlineData(1000f)]
    public void AnEllipseIsRoundWithinAFractionOfAPixelAtAnyScale(float pixelsPerUnit)
    {
        var shape = new VectorShape { Kind = ShapeKind.Ellipse, Size = new Vector2(2f, 1f), Fill = Red };

        var ring = ShapePath.Flatten(shape, pixelsPerUnit);

        // Every edge's midpoint lies within half a pixel of the true ellipse.
        for (var i = 0; i < ring.Count; i++)
        {
            // The ring does not repeat its first point, so the modulo supplies the closing edge.
            var middle = (ring[i] + ring[(i + 1) % ring.Count]) / 2f;
            // The half-axes are 1 and 0.5, so x² + 4y² is 1 on the ellipse and less inside it. A
            // chord's midpoint is where it strays furthest, and the shortfall times the scale is
            // roughly the error in pixels.
            var onEllipse = MathF.Sqrt((middle.X * middle.X) + (4f * middle.Y * middle.Y));
            Assert.InRange((1f - onEllipse) * pixelsPerUnit, 0f, 0.5f);
        }
    }

    [Fact]
    public void ABiggerViewGetsMoreSegmentsPerCurve()
    {
        var shape = new VectorShape { Kind = ShapeKind.Ellipse, Size = new Vector2(1f, 1f), Fill = Red };

        Assert.True(ShapePath.Flatten(shape, 400f).Count > ShapePath.Flatten(shape, 40f).Count * 2);
    }

    [Fact]
    public void ARadialGradientRunsFromTheCentreColourToTheEdgeColour()
    {
        var shape = new VectorShape { Kind = ShapeKind.Ellipse, Center = new Vector2(3f, 1f), Size = new Vector2(2f, 2f), Fill = Paint.RadialGradient(Color.White, Color.Blue) };

        // Extruded vertices are left out because they fade to clear and would not match the
        // gradient's colours.
        var solid = Tessellate(shape, 50f).Vertices.Where(v => v.Extrude == Vector2.Zero).ToList();

        Assert.All(solid, v =>
        {
            // Solid vertices may sit only at the centre, in white, or on the rim, in blue.
            // Blending across each triangle then produces the gradient.
            var expected = Vector2.Distance(v.Position, new Vector2(3f, 1f)) < 1e-4f ? Vector4.One : new Vector4(0f, 0f, 1f, 1f);
            Assert.Equal(expected, v.Color);
        });
        // The check above would also pass with no centre vertex at all, so one is required here.
        Assert.Contains(solid, v => v.Color == Vector4.One);
    }

    [Fact]
    public void ALinearGradientThatEndsInsideTheShapeIsExactEverywhere()
    {
        // The gradient spans only the middle fifth of a 10-unit bar; outside it the end colours hold.
        var paint = Paint.LinearGradient(Color.Red, Color.Blue, new Vector2(-1f, 0f), new Vector2(1f, 0f));
        var shape = new VectorShape { Kind = ShapeKind.Rectangle, Size = new Vector2(10f, 1f), Fill = paint };

        var mesh = Tessellate(shape, 50f);

        // A fixed seed samples the same points on each run.
        var random = new Random(7);
        var solid = SolidTriangles(mesh).ToList();
        foreach (var (a, b, c) in solid)
        {
            for (var k = 0; k < 5; k++)
            {
                var u = (float)random.NextDouble();
                // Scaling by 1 - u keeps all three corner weights non-negative with a sum of 1, so
                // the point stays inside the triangle.
                var v = (float)random.NextDouble() * (1f - u);
                var point = (a.Position * (1f - u - v)) + (b.Position * u) + (c.Position * v);
                // Mixes the corner colours as interpolation across a triangle would. This matches
                // the gradient only if no triangle crosses x = -1 or x = 1, where the colour stops
                // changing evenly.
                var color = (a.Color * (1f - u - v)) + (b.Color * u) + (c.Color * v);
                var expected = PaintSampler.At(paint, PaintSampler.LinearPosition(paint, point));
                Assert.True(Vector4.Distance(color, expected) < 1e-3f, $"at {point}: {color} instead of {expected}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(ConcavePolygons))]
    public void AConcavePolygonIsFilledExactlyWithoutSpillingOutside(Vector2[] points)
    {
        var shape = new VectorShape { Kind = ShapeKind.Polygon, Points = points, Fill = Red };

        var triangles = SolidTriangles(Tessellate(shape, 50f)).ToList();

        // A simple polygon of n points splits into n - 2 triangles: 4 for the L, 8 for the star,
        // 10 for the comb.
        Assert.Equal(points.Length - 2, triangles.Count);
        // The absolute value lets the clockwise L pass too. Either L has an area of 5.
        Assert.Equal(MathF.Abs(Geometry.SignedArea(points)), triangles.Sum(t => MathF.Abs(Geometry.Cross(t.B.Position - t.A.Position, t.C.Position - t.A.Position)) / 2f), 3);
        // Equal area alone could hide a gap made up for by a triangle lying outside, so each
        // centroid is tested as well.
        Assert.All(triangles, t => Assert.True(Inside(points, (t.A.Position + t.B.Position + t.C.Position) / 3f)));
    }

    public static TheoryData<Vector2[]> ConcavePolygons() => new()
    {
        // An L, counter-clockwise.
        new Vector2[] { new(0f, 0f), new(3f, 0f), new(3f, 1f), new(1f, 1f), new(1f, 3f), new(0f, 3f) },
        // The same L, clockwise.
        new Vector2[] { new(0f, 3f), new(1f, 3f), new(1f, 1f), new(3f, 1f), new(3f, 0f), new(0f, 0f) },
        // A five-pointed star.
        Star(5, 2f, 0.8f),
        // A comb with deep notches.
        new Vector2[] { new(0f, 0f), new(5f, 0f), new(5f, 3f), new(4f, 3f), new(4f, 1f), new(3f, 1f), new(3f, 3f), new(2f, 3f), new(2f, 1f), new(1f, 1f), new(1f, 3f), new(0f, 3f) },
    };

    [Fact]
    public void ASelfCrossingPolygonStillGivesTriangles()
    {
        // The edges cross at (1, 1) and the two halves wind opposite ways, so the signed area is 0
        // and gives no winding direction. Only some output is asked for.
        var bowTie = new VectorShape { Kind = ShapeKind.Polygon, Points = [new(0f, 0f), new(2f, 2f), new(2f, 0f), new(0f, 2f)], Fill = Red };

        Assert.NotEmpty(SolidTriangles(Tessellate(bowTie, 50f)));
    }

    [Fact]
    public void EveryFillEdgeGetsAFringeFadingToClear()
    {
        var mesh = Tessellate(new VectorShape { Kind = ShapeKind.Rectangle, Size = new Vector2(1f, 1f), Fill = Red }, 50f);

        var fringe = mesh.Vertices.Where(v => v.Extrude != Vector2.Zero).ToList();
        // Fringe vertices keep the corner's own position and hold their offset in Extrude, so a
        // square yields just four distinct positions.
        Assert.Equal(4, fringe.Select(v => v.Position).Distinct().Count());
        Assert.All(fringe, v => Assert.Equal(0f, v.Color.W));
        // The square is centred on the origin, so each corner's position also serves as its
        // outward direction.
        Assert.All(fringe, v => Assert.True(Vector2.Dot(v.Extrude, v.Position) > 0f, "fringes point outwards"));
        Assert.All(mesh.Vertices.Where(v => v.Extrude == Vector2.Zero), v => Assert.Equal(1f, v.Color.W));
    }

    [Fact]
    public void AnOutlineIsABandOfItsWidthCentredOnTheEdge()
    {
        // With no fill, the band is the only solid area: 4.84 - 3.24 = 1.6.
        var shape = new VectorShape { Kind = ShapeKind.Rectangle, Size = new Vector2(2f, 2f), OutlineColor = Color.Black, OutlineWidth = 0.2f };

        var mesh = Tessellate(shape, 50f);

        // Outer square 2.2 wide minus inner square 1.8 wide.
        Assert.Equal((2.2f * 2.2f) - (1.8f * 1.8f), mesh.SolidArea() - FringeArea(mesh), 3);
    }

    [Fact]
    public void APolylineIsStrokedWithRoundEnds()
    {
        var shape = new VectorShape { Kind = ShapeKind.Polyline, Points = [new(0f, 0f), new(4f, 0f)], OutlineColor = Color.Black, OutlineWidth = 0.5f };

        var mesh = Tessellate(shape, 200f);

        // A 4 x 0.5 bar plus two half discs of radius 0.25, about 2.196 in all.
        var expected = (4f * 0.5f) + (MathF.PI * 0.25f * 0.25f);
        Assert.Equal(expected, mesh.SolidArea() - FringeArea(mesh), 2);
    }

    [Fact]
    public void ShapesAreTessellatedInDrawingOrderFillBeforeOutline()
    {
        var drawing = new VectorDrawing("two", [
            new VectorShape { Kind = ShapeKind.Rectangle, Size = new Vector2(1f, 1f), Fill = Paint.Solid(Color.Green), OutlineColor = Color.Black, OutlineWidth = 0.1f },
            new VectorShape { Kind = ShapeKind.Ellipse, Size = new Vector2(0.5f, 0.5f), Fill = Red },
        ]);

        // Alpha is set to 1 so that faded fringe vertices count as their edge's colour. Distinct
        // yields colours in the order first met, which exposes the drawing order.
        var colors = DrawingTessellator.Tessellate(drawing, 50f).Vertices.Select(v => v.Color with { W = 1f }).Distinct().ToList();

        Assert.Equal([new Vector4(0f, 1f, 0f, 1f), new Vector4(0f, 0f, 0f, 1f), new Vector4(1f, 0f, 0f, 1f)], colors);
    }

    private static TriangleMesh Tessellate(VectorShape shape, float pixelsPerUnit) =>
        DrawingTessellator.Tessellate(new VectorDrawing("test", [shape]), pixelsPerUnit);

    /// <summary>Fringe triangles have zero area before extrusion only when both far corners are extruded; count those that are not.</summary>
    private static float FringeArea(TriangleMesh mesh)
    {
        var area = 0f;
        for (var i = 0; i + 2 < mesh.Vertices.Count; i += 3)
        {
            var a = mesh.Vertices[i];
            var b = mesh.Vertices[i + 1];
            var c = mesh.Vertices[i + 2];
            // One extruded corner is enough to make a triangle fringe; SolidTriangles uses the
            // exact opposite test, so each triangle falls in one group.
            if (a.Extrude != Vector2.Zero || b.Extrude != Vector2.Zero || c.Extrude != Vector2.Zero)
            {
                area += MathF.Abs(Geometry.Cross(b.Position - a.Position, c.Position - a.Position)) / 2f;
            }
        }

        return area;
    }

    private static IEnumerable<(MeshVertex A, MeshVertex B, MeshVertex C)> SolidTriangles(TriangleMesh mesh)
    {
        for (var i = 0; i + 2 < mesh.Vertices.Count; i += 3)
        {
            var a = mesh.Vertices[i];
            var b = mesh.Vertices[i + 1];
            var c = mesh.Vertices[i + 2];
            if (a.Extrude == Vector2.Zero && b.Extrude == Vector2.Zero && c.Extrude == Vector2.Zero)
            {
                yield return (a, b, c);
            }
        }
    }

    private static Vector2[] Star(int points, float outer, float inner)
    {
        var result = new Vector2[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            // Starts at the top and turns counter-clockwise by pi / points, 36 degrees for five
            // points, alternating outer and inner corners.
            var (sin, cos) = MathF.SinCos((MathF.PI / 2f) + (MathF.PI * i / points));
            result[i] = new Vector2(cos * radius, sin * radius);
        }

        return result;
    }

    /// <summary>
    /// Casts a ray to the right and flips the answer at each edge it crosses; an odd number of
    /// crossings means inside.
    /// </summary>
    private static bool Inside(IReadOnlyList<Vector2> polygon, Vector2 point)
    {
        var inside = false;
        // j trails i by one and starts at the last point, so the closing edge is tested too.
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // The first test skips horizontal edges, so the division by b.Y - a.Y cannot be by
            // zero.
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < ((b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
