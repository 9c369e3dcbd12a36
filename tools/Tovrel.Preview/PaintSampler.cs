/*
 * Answers what colour a fill has at one point. At turns the point into a position along the
 * gradient, by projection for a linear one and by casting a ray at the shape's edge for a radial
 * one, and Blend mixes the two end colours there. The point, the ring and the centre must all be
 * in the same drawing units.
 */
using System.Numerics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Preview;

/// <summary>The colour of a shape's paint at a point in drawing units, the way the game's renderer blends it.</summary>
public sealed class PaintSampler
{
    private readonly Paint _paint;
    private readonly IReadOnlyList<Vector2> _ring;
    private readonly Vector2 _center;

    public PaintSampler(Paint paint, IReadOnlyList<Vector2> ring, Vector2 radialCenter)
    {
        _paint = paint;
        _ring = ring;
        _center = radialCenter;
    }

    public Color At(Vector2 point) => _paint.Gradient switch
    {
        GradientKind.Linear => Blend(_paint.From, _paint.To, LinearPosition(point)),
        GradientKind.Radial => Blend(_paint.From, _paint.To, RadialPosition(point)),
        _ => _paint.From,
    };

    /// <summary>Mixes in premultiplied alpha, so a fade to clear keeps its hue.</summary>
    private static Color Blend(Color from, Color to, float t)
    {
        // Points before the start or past the end take the nearer end colour.
        t = Math.Clamp(t, 0f, 1f);
        var alpha = from.A + ((to.A - from.A) * t);
        // The divisions below need some alpha to divide by.
        if (alpha <= 1e-6f)
        {
            return Color.Lerp(from, to, t) with { A = 0f };
        }

        // Halfway from opaque red to clear black, alpha is 0.5 and red is (1 * 1 * 0.5 + 0) / 0.5
        // = 1, where a plain mix would darken it to 0.5.
        var r = ((from.R * from.A * (1f - t)) + (to.R * to.A * t)) / alpha;
        var g = ((from.G * from.A * (1f - t)) + (to.G * to.A * t)) / alpha;
        var b = ((from.B * from.A * (1f - t)) + (to.B * to.A * t)) / alpha;
        return new Color(r, g, b, alpha);
    }

    private float LinearPosition(Vector2 point)
    {
        var axis = _paint.End - _paint.Start;
        var lengthSquared = axis.LengthSquared();
        // An axis of no length would divide by zero; the whole shape then takes the From colour.
        return lengthSquared <= 0f ? 0f : Vector2.Dot(point - _paint.Start, axis) / lengthSquared;
    }

    /// <summary>0 at the centre, 1 where the ray from the centre through the point leaves the shape.</summary>
    private float RadialPosition(Vector2 point)
    {
        var offset = point - _center;
        var distance = offset.Length();
        // At the centre the ray has no direction.
        if (distance <= 1e-6f)
        {
            return 0f;
        }

        var direction = offset / distance;
        var reach = float.MaxValue;
        for (var i = 0; i < _ring.Count; i++)
        {
            var a = _ring[i] - _center;
            // The modulo joins the last point to the first, closing the ring.
            var edge = _ring[(i + 1) % _ring.Count] - _ring[i];
            var denominator = Cross(direction, edge);
            // An edge parallel to the ray has no single crossing.
            if (MathF.Abs(denominator) <= 1e-9f)
            {
                continue;
            }

            // Solves direction * along = a + edge * within: along is the distance from the centre,
            // within the place on the edge from 0 to 1.
            var along = Cross(a, edge) / denominator;
            var within = Cross(a, direction) / denominator;
            if (along > 0f && within is >= 0f and <= 1f)
            {
                // The nearest crossing counts when the ray meets several edges. In a square
                // reaching 2 units each way, a point 1 unit right of the centre gets 1 / 2 = 0.5.
                reach = Math.Min(reach, along);
            }
        }

        return reach == float.MaxValue ? 1f : distance / reach;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
