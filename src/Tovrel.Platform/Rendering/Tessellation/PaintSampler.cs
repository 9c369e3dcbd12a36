using System.Numerics;

namespace Tovrel.Platform.Rendering.Tessellation;

/// <summary>Colours of a paint at points of a shape, blended with premultiplied alpha so fades to clear keep their hue.</summary>
public static class PaintSampler
{
    public static Vector4 ToVector(Color color) => new(color.R, color.G, color.B, color.A);

    /// <summary>Where a point lies along a linear gradient: 0 at its start, 1 at its end, unclamped.</summary>
    public static float LinearPosition(Paint paint, Vector2 point)
    {
        var axis = paint.End - paint.Start;
        var lengthSquared = axis.LengthSquared();
        return lengthSquared <= 0f ? 0f : Vector2.Dot(point - paint.Start, axis) / lengthSquared;
    }

    public static Vector4 At(Paint paint, float t) => Blend(ToVector(paint.From), ToVector(paint.To), Math.Clamp(t, 0f, 1f));

    public static Vector4 Blend(Vector4 from, Vector4 to, float t)
    {
        var alpha = from.W + ((to.W - from.W) * t);
        var premultiplied = (new Vector3(from.X, from.Y, from.Z) * from.W * (1f - t)) + (new Vector3(to.X, to.Y, to.Z) * to.W * t);
        if (alpha <= 1e-6f)
        {
            var straight = Vector3.Lerp(new Vector3(from.X, from.Y, from.Z), new Vector3(to.X, to.Y, to.Z), t);
            return new Vector4(straight, 0f);
        }

        return new Vector4(premultiplied / alpha, alpha);
    }
}
