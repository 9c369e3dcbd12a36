/*
 * Turns an outline into convex pieces small enough for Aether and adds them to the collider's
 * shape. Setting Points drops the cached pieces and reports the change; the next BuildShape
 * decomposes the outline again, then maps each piece through the body frame. Pieces are cached in
 * object space without the offset, so a new offset or frame needs no new decomposition.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using NVector2 = System.Numerics.Vector2;

namespace Tovrel.Platform.Physics;

/// <summary>
/// A polygon through <see cref="Points"/> (object space, either winding), moved by <see cref="Collider2D.Offset"/>.
/// Concave outlines and outlines with many corners are split into convex pieces of one body.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    /// <summary>Aether's largest polygon.</summary>
    private const int MaxPieceVertices = 8;

    private NVector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
    /// <summary>
    /// Null means the outline has yet to be decomposed. The array in Points is shared with callers,
    /// so changing a corner in place leaves this cache as it was; assign Points to take up new
    /// corners.
    /// </summary>
    private List<NVector2[]>? _pieces;

    public NVector2[] Points
    {
        get => _points;
        set
        {
            _points = value ?? [];
            // Cleared before ShapeChanged, so that a rebuild it leads to cannot pick up the old
            // pieces.
            _pieces = null;
            ShapeChanged();
        }
    }

    internal override void BuildShape(in BodyFrame frame, ColliderShape shape)
    {
        _pieces ??= Decompose(_points);
        var offset = Offset;
        // Relies on Decompose keeping each piece to MaxPieceVertices corners; a longer one would
        // overrun this buffer, which is reused for every piece.
        Span<NVector2> mapped = stackalloc NVector2[MaxPieceVertices];
        foreach (var piece in _pieces)
        {
            for (var i = 0; i < piece.Length; i++)
            {
                mapped[i] = frame.Map(piece[i] + offset);
            }

            shape.AddPolygon(mapped[..piece.Length]);
        }
    }

    private static List<NVector2[]> Decompose(NVector2[] points)
    {
        var pieces = new List<NVector2[]>();
        // Fewer than three corners enclose no area, so the collider then adds no polygons.
        if (points.Length < 3)
        {
            return pieces;
        }

        if (IsConvex(points))
        {
            // A fan from the first corner keeps every piece convex and within Aether's vertex limit.
            for (var start = 1; start < points.Length - 1; start += MaxPieceVertices - 2)
            {
                // Neighbouring pieces share a corner so that no gap opens. Ten corners give 0, 1
                // to 7 (eight corners) and then 0, 7, 8, 9.
                var end = Math.Min(start + MaxPieceVertices - 2, points.Length - 1);
                var piece = new NVector2[end - start + 2];
                piece[0] = points[0];
                Array.Copy(points, start, piece, 1, end - start + 1);
                pieces.Add(piece);
            }

            return pieces;
        }

        var vertices = new Vertices(points.Length);
        foreach (var point in points)
        {
            vertices.Add(point.ToAether());
        }

        // Bayazit's partition expects counter-clockwise corners, while Points allows either
        // winding.
        vertices.ForceCounterClockWise();
        List<Vertices> parts;
        try
        {
            parts = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            // Ear clipping takes over when Bayazit fails with one of these exceptions; a failure
            // here reaches the caller.
            parts = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Earclip, true, 0.001f, false);
        }

        foreach (var part in parts)
        {
            var piece = new NVector2[part.Count];
            for (var i = 0; i < part.Count; i++)
            {
                piece[i] = part[i].ToNumerics();
            }

            pieces.AddRange(SplitLarge(piece));
        }

        return pieces;
    }

    /// <summary>
    /// An oversized piece goes back through Decompose, where a convex one is cut into a fan.
    /// </summary>
    private static IEnumerable<NVector2[]> SplitLarge(NVector2[] piece) =>
        piece.Length <= MaxPieceVertices ? [piece] : Decompose(piece);

    private static bool IsConvex(NVector2[] points)
    {
        var sign = 0;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var c = points[(i + 2) % points.Length];
            // The sign tells which way the outline turns at b; convex means no two corners turn
            // opposite ways. For the default square's first corner it is 1 * 1 - 0 * 0 = 1, a left
            // turn.
            var cross = ((b.X - a.X) * (c.Y - b.Y)) - ((b.Y - a.Y) * (c.X - b.X));
            // Straight or repeated corners have no turn direction and must not count as a change
            // of sign.
            if (MathF.Abs(cross) <= 1e-9f)
            {
                continue;
            }

            var current = cross > 0f ? 1 : -1;
            if (sign != 0 && current != sign)
            {
                return false;
            }

            sign = current;
        }

        return true;
    }
}
