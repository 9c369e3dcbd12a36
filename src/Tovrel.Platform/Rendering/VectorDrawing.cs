using System.Drawing;
using System.Numerics;

namespace Tovrel.Platform.Rendering;

/// <summary>
/// A picture made of filled and outlined shapes, in its own units (world units for sprites). Drawn in order.
/// The backend tessellates and caches it; the drawing itself never changes after it is built.
/// </summary>
public sealed class VectorDrawing
{
    public VectorDrawing(string name, IReadOnlyList<VectorShape> shapes)
    {
        Name = name;
        Shapes = shapes;
        Bounds = ComputeBounds(shapes);
    }

    public string Name { get; }

    public IReadOnlyList<VectorShape> Shapes { get; }

    /// <summary>Axis-aligned bounds of every shape, outlines included.</summary>
    public RectangleF Bounds { get; }

    public SizeF Size => Bounds.Size;

    /// <summary>A 1 x 1 white square centred on the origin, for plain coloured rectangles.</summary>
    public static VectorDrawing UnitSquare { get; } = new(
        "unit-square",
        [new VectorShape { Kind = ShapeKind.Rectangle, Size = new Vector2(1f, 1f), Fill = Paint.Solid(Color.White) }]);

    private static RectangleF ComputeBounds(IReadOnlyList<VectorShape> shapes)
    {
        if (shapes.Count == 0)
        {
            return RectangleF.Empty;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var shape in shapes)
        {
            var (shapeMin, shapeMax) = shape.Extent();
            min = Vector2.Min(min, shapeMin);
            max = Vector2.Max(max, shapeMax);
        }

        return new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
