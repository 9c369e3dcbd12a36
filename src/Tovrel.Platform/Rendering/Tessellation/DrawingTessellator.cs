/*
 * Flattens each shape's edge into points, at a detail set by pixelsPerUnit, and appends its fill
 * and outline triangles to one shared mesh. Both are built from the same points, so the outline
 * follows exactly the edge that was filled.
 */
using System.Numerics;

namespace Tovrel.Platform.Rendering.Tessellation;

/// <summary>Tessellates a whole drawing, shape by shape in order: each fill, then its outline on top.</summary>
public static class DrawingTessellator
{
    public static TriangleMesh Tessellate(VectorDrawing drawing, float pixelsPerUnit)
    {
        var mesh = new TriangleMesh();
        foreach (var shape in drawing.Shapes)
        {
            AddShape(shape, pixelsPerUnit, mesh);
        }

        return mesh;
    }

    public static void AddShape(VectorShape shape, float pixelsPerUnit, TriangleMesh mesh)
    {
        var points = ShapePath.Flatten(shape, pixelsPerUnit);
        var open = shape.Kind == ShapeKind.Polyline;
        // FillBuilder needs a counter-clockwise ring, so a clockwise one, whose signed area is
        // negative, is turned round; a polyline keeps its order.
        if (!open && points.Count >= 3 && Geometry.SignedArea(points) < 0f)
        {
            points.Reverse();
        }

        if (!open && shape.Fill is { } fill && points.Count >= 3)
        {
            // A polygon's gradient centre comes from its points; rectangles and ellipses are
            // already flattened around Center.
            var center = shape.Kind == ShapeKind.Polygon ? Geometry.Centroid(points) : shape.Center;
            FillBuilder.Fill(points, fill, center, mesh);
        }

        if (shape.OutlineWidth > 0f && shape.OutlineColor.A > 0f)
        {
            var color = PaintSampler.ToVector(shape.OutlineColor);
            if (open)
            {
                StrokeBuilder.StrokeLine(points, shape.OutlineWidth, color, pixelsPerUnit, mesh);
            }
            else
            {
                StrokeBuilder.StrokeRing(points, shape.OutlineWidth, color, mesh);
            }
        }
    }
}
