using System.Numerics;

namespace Tovrel.Platform.Physics;

/// <summary>
/// A collider's geometry in its body's frame: one circle, or convex polygons. Rebuilt when the collider or its
/// hierarchy changes and compared with the fixtures' current shape, so fixtures are only recreated on a real change.
/// </summary>
internal sealed class ColliderShape
{
    /// <summary>Below this a shape is degenerate and gets no fixture.</summary>
    private const float MinimumExtent = 1e-4f;

    private readonly List<Vector2> _points = [];
    private readonly List<int> _pieceEnds = [];

    public bool IsCircle { get; private set; }

    public Vector2 Center { get; private set; }

    public float Radius { get; private set; }

    public int PieceCount => IsCircle ? 1 : _pieceEnds.Count;

    public bool IsEmpty => IsCircle ? Radius <= MinimumExtent : _pieceEnds.Count == 0;

    public void Clear()
    {
        IsCircle = false;
        Center = Vector2.Zero;
        Radius = 0f;
        _points.Clear();
        _pieceEnds.Clear();
    }

    public void SetCircle(Vector2 center, float radius)
    {
        Clear();
        IsCircle = true;
        Center = center;
        Radius = radius;
    }

    /// <summary>Adds a convex polygon, skipped when it has no area.</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3 || MathF.Abs(SignedArea(points)) <= MinimumExtent * MinimumExtent)
        {
            return;
        }

        foreach (var point in points)
        {
            _points.Add(point);
        }

        _pieceEnds.Add(_points.Count);
    }

    public ReadOnlySpan<Vector2> Piece(int index)
    {
        var start = index == 0 ? 0 : _pieceEnds[index - 1];
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points)[start.._pieceEnds[index]];
    }

    public bool SameAs(ColliderShape other)
    {
        if (IsCircle != other.IsCircle || Center != other.Center || Radius != other.Radius
            || _points.Count != other._points.Count || _pieceEnds.Count != other._pieceEnds.Count)
        {
            return false;
        }

        for (var i = 0; i < _points.Count; i++)
        {
            if (_points[i] != other._points[i])
            {
                return false;
            }
        }

        for (var i = 0; i < _pieceEnds.Count; i++)
        {
            if (_pieceEnds[i] != other._pieceEnds[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The world-space bounds for a body at <paramref name="position"/> turned by <paramref name="radians"/>.</summary>
    public Bounds2D WorldBounds(Vector2 position, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        Vector2 ToWorld(Vector2 p) => new((cos * p.X) - (sin * p.Y) + position.X, (sin * p.X) + (cos * p.Y) + position.Y);

        if (IsCircle)
        {
            var center = ToWorld(Center);
            return new Bounds2D(center - new Vector2(Radius), center + new Vector2(Radius));
        }

        if (_points.Count == 0)
        {
            return new Bounds2D(position, position);
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in _points)
        {
            var world = ToWorld(point);
            min = Vector2.Min(min, world);
            max = Vector2.Max(max, world);
        }

        return new Bounds2D(min, max);
    }

    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        var area = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        return area * 0.5f;
    }
}
