using System.Numerics;

namespace Tovrel.Sandbox;

/// <summary>An axis-aligned box in world units that liquid particles cannot enter.</summary>
public readonly record struct AxisBox(Vector2 Min, Vector2 Max)
{
    public static AxisBox FromCenter(Vector2 center, Vector2 size) => new(center - (size / 2f), center + (size / 2f));

    public Vector2 Center => (Min + Max) / 2f;

    public Vector2 Size => Max - Min;

    public AxisBox Offset(Vector2 by) => new(Min + by, Max + by);

    /// <summary>Pushes a disc out of the box along the shallowest direction; false when they do not touch.</summary>
    public bool PushOut(ref Vector2 position, float radius)
    {
        var closest = Vector2.Clamp(position, Min, Max);
        var delta = position - closest;
        var distanceSquared = delta.LengthSquared();
        if (distanceSquared > radius * radius)
        {
            return false;
        }

        if (distanceSquared > 1e-12f)
        {
            var distance = MathF.Sqrt(distanceSquared);
            position = closest + (delta / distance * radius);
            return true;
        }

        // The centre is inside: leave by the nearest face.
        var left = position.X - Min.X;
        var right = Max.X - position.X;
        var bottom = position.Y - Min.Y;
        var top = Max.Y - position.Y;
        var least = MathF.Min(MathF.Min(left, right), MathF.Min(bottom, top));
        if (least == top)
        {
            position.Y = Max.Y + radius;
        }
        else if (least == bottom)
        {
            position.Y = Min.Y - radius;
        }
        else if (least == left)
        {
            position.X = Min.X - radius;
        }
        else
        {
            position.X = Max.X + radius;
        }

        return true;
    }
}
