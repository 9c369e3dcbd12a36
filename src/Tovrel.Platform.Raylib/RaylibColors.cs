/*
 * Converts float colour channels to bytes, clamping first so that out-of-range values saturate
 * instead of wrapping.
 */
using System.Numerics;
using Tovrel.Platform.Rendering;
using RaylibColor = Raylib_cs.Color;

namespace Tovrel.Platform.Raylib;

/// <summary>Conversions from the engine's float colours to raylib's bytes.</summary>
internal static class RaylibColors
{
    public static RaylibColor From(Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public static RaylibColor From(Vector4 color) => new(ToByte(color.X), ToByte(color.Y), ToByte(color.Z), ToByte(color.W));

    /// <summary>
    /// Adding 0.5 makes the truncating cast round: 0.5 gives 128, and 1 gives 255.5, cut to 255.
    /// </summary>
    public static byte ToByte(float channel) => (byte)((Math.Clamp(channel, 0f, 1f) * 255f) + 0.5f);
}
