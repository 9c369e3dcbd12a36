namespace Tovrel.Platform.Rendering;

/// <summary>How the backend shades a liquid's merged surface; chosen per liquid in content.</summary>
public enum LiquidSurface
{
    /// <summary>Translucent, lighter towards a crisp rim, as water.</summary>
    Clear,

    /// <summary>Opaque, glowing past its edge, pulsing and bubbling, as lava.</summary>
    Molten,
}
