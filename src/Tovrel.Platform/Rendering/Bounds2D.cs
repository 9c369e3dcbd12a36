/*
 * Holds a box as two corners and derives centre, size and overlap tests from them on demand. The
 * constructor does not order the corners, so Min must not exceed Max on either axis: otherwise a
 * size turns negative and Contains accepts no point.
 */
using System.Drawing;
using System.Numerics;

namespace Tovrel.Platform.Rendering;

/// <summary>An axis-aligned box in world units, y up.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) / 2f;

    public Vector2 Size => Max - Min;

    /// <summary>Half the size.</summary>
    public Vector2 Extents => (Max - Min) / 2f;

    public float Width => Max.X - Min.X;

    public float Height => Max.Y - Min.Y;

    /// <summary>
    /// Edges count as inside, so a point equal to Min or Max is contained.
    /// </summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>
    /// Boxes that merely touch along an edge or corner also intersect.
    /// </summary>
    public bool Intersects(Bounds2D other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    /// <summary>The box around the four corners of <paramref name="rectangle"/> after <paramref name="transform"/>.</summary>
    public static Bounds2D OfTransformedRectangle(RectangleF rectangle, Matrix3x2 transform)
    {
        // Rotation or mirroring can make any corner the outermost one, so all four are transformed
        // before taking the extremes.
        var a = Vector2.Transform(new Vector2(rectangle.Left, rectangle.Top), transform);
        var b = Vector2.Transform(new Vector2(rectangle.Right, rectangle.Top), transform);
        var c = Vector2.Transform(new Vector2(rectangle.Left, rectangle.Bottom), transform);
        var d = Vector2.Transform(new Vector2(rectangle.Right, rectangle.Bottom), transform);
        return new Bounds2D(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
