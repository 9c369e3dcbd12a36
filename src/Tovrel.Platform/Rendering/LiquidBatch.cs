using System.Numerics;

namespace Tovrel.Platform.Rendering;

/// <summary>
/// All particles of one liquid this frame, in world units. The backend blends them into one surface per batch
/// (metaballs), so each liquid reads as a body of its own.
/// </summary>
public sealed class LiquidBatch
{
    public LiquidBatch(string liquid)
    {
        Liquid = liquid;
    }

    /// <summary>Names the liquid's look, such as "water" or "lava".</summary>
    public string Liquid { get; }

    public List<Vector2> Positions { get; } = [];

    /// <summary>Radius of every particle's blob, in world units.</summary>
    public float Radius { get; set; } = 0.15f;

    public Color Color { get; set; } = Color.White;

    public LiquidSurface Surface { get; set; } = LiquidSurface.Clear;

    public int Count => Positions.Count;
}
