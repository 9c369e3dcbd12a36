using System.Numerics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Tweening;

/// <summary>Blends written so that progress 0 gives the start and 1 gives the end exactly.</summary>
internal static class Interpolation
{
    public static float Lerp(float from, float to, float t) => (from * (1f - t)) + (to * t);

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => (from * (1f - t)) + (to * t);

    public static Color Lerp(Color from, Color to, float t) => new(
        Lerp(from.R, to.R, t),
        Lerp(from.G, to.G, t),
        Lerp(from.B, to.B, t),
        Lerp(from.A, to.A, t));

    /// <summary>Turns along the shorter way round; progress 1 gives <paramref name="to"/> itself.</summary>
    public static float LerpAngle(float from, float to, float t)
    {
        if (t == 1f)
        {
            return to;
        }

        var delta = (to - from) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta <= -180f)
        {
            delta += 360f;
        }

        return from + (delta * t);
    }
}
