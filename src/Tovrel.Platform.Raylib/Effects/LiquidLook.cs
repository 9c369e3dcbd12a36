using System.Numerics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Raylib.Effects;

/// <summary>
/// How a liquid's surface is shaded. A clear one (water) is translucent blue, lighter towards a crisp rim. A molten
/// one (lava) is opaque, glows past its edge, pulses and bubbles, so it reads as lava by its light and movement, not
/// by its hue alone.
/// </summary>
public sealed record LiquidLook(bool Molten, Vector4 Body, Vector4 Edge, Vector4 Highlight, Vector4 Glow)
{
    public static LiquidLook Clear { get; } = new(
        false,
        new Vector4(0.16f, 0.50f, 0.95f, 0.80f),
        new Vector4(0.45f, 0.78f, 1.00f, 0.90f),
        new Vector4(0.86f, 0.96f, 1.00f, 1.00f),
        Vector4.Zero);

    public static LiquidLook Glowing { get; } = new(
        true,
        new Vector4(1.00f, 0.42f, 0.06f, 1.00f),
        new Vector4(0.72f, 0.12f, 0.04f, 1.00f),
        new Vector4(1.00f, 0.90f, 0.35f, 1.00f),
        new Vector4(1.00f, 0.42f, 0.10f, 0.60f));

    /// <summary>The look for a batch's surface; a batch colour other than white becomes the body colour.</summary>
    public static LiquidLook For(LiquidSurface surface, Color color)
    {
        var molten = surface == LiquidSurface.Molten;
        var look = molten ? Glowing : Clear;
        if (color == Color.White)
        {
            return look;
        }

        var body = new Vector4(color.R, color.G, color.B, molten ? 1f : Math.Min(color.A, look.Body.W));
        var edge = molten
            ? new Vector4(color.R * 0.6f, color.G * 0.2f, color.B * 0.2f, 1f)
            : new Vector4(Vector3.Lerp(new Vector3(color.R, color.G, color.B), Vector3.One, 0.35f), look.Edge.W);
        return look with { Body = body, Edge = edge, Glow = molten ? new Vector4(color.R, color.G * 0.8f, color.B * 0.5f, look.Glow.W) : look.Glow };
    }
}
