using System.Numerics;

namespace Tovrel.Sandbox;

/// <summary>An axis-aligned box in world units, for laying out the sandbox.</summary>
public readonly record struct AxisBox(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) / 2f;

    public Vector2 Size => Max - Min;

    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public AxisBox Grown(Vector2 by) => new(Min - by, Max + by);
}
