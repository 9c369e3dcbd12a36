using System.Numerics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Effects;

/// <summary>
/// Draws one liquid particle as a blob of the frame's batch for its <see cref="Liquid"/>, which the backend merges
/// into one body of liquid. Made to be cheap: a level has a thousand of these and they do no per-frame work
/// besides drawing.
/// </summary>
public sealed class LiquidParticleRenderer : Behaviour, IDrawable, IColorTarget
{
    /// <summary>Names the liquid's look, such as "water" or "lava"; particles of one liquid merge.</summary>
    public string Liquid { get; set; } = "water";

    /// <summary>How the liquid's surface is shaded; every particle of one liquid should name the same.</summary>
    public LiquidSurface Surface { get; set; } = LiquidSurface.Clear;

    /// <summary>Blob radius in the object's own units: the object's x scale applies, as it does to its collider.</summary>
    public float Radius { get; set; } = 0.15f;

    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; }

    public void Draw(DrawList list)
    {
        var transform = Transform;
        var position = transform.DrawnPosition;
        list.AddLiquidParticle(Liquid, SortingOrder, new Vector2(position.X, position.Y), Radius * MathF.Abs(transform.LossyScale.X), Color, Surface);
    }
}
