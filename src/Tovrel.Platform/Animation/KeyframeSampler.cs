using System.Numerics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Animation;

/// <summary>Reads a keyed value at a time: held before the first key and after the last, blended or held in between.</summary>
internal static class KeyframeSampler
{
    public static float Sample(IReadOnlyList<Keyframe<float>> keys, float time)
    {
        var (from, to, t) = Locate(keys, time);
        return from.Value + ((to.Value - from.Value) * t);
    }

    public static Vector2 Sample(IReadOnlyList<Keyframe<Vector2>> keys, float time)
    {
        var (from, to, t) = Locate(keys, time);
        return from.Value + ((to.Value - from.Value) * t);
    }

    public static Color Sample(IReadOnlyList<Keyframe<Color>> keys, float time)
    {
        var (from, to, t) = Locate(keys, time);
        return Color.LerpUnclamped(from.Value, to.Value, t);
    }

    /// <summary>Attachment keys never blend: the last key at or before the time wins.</summary>
    public static T Hold<T>(IReadOnlyList<Keyframe<T>> keys, float time) => Locate(keys, time).From.Value;

    private static (Keyframe<T> From, Keyframe<T> To, float T) Locate<T>(IReadOnlyList<Keyframe<T>> keys, float time)
    {
        if (time <= keys[0].Time)
        {
            return (keys[0], keys[0], 0f);
        }

        var last = keys[^1];
        if (time >= last.Time)
        {
            return (last, last, 0f);
        }

        // Timelines hold a handful of keys: a linear scan beats a search.
        var index = 0;
        while (keys[index + 1].Time <= time)
        {
            index++;
        }

        var from = keys[index];
        var to = keys[index + 1];
        return from.Stepped ? (from, from, 0f) : (from, to, (time - from.Time) / (to.Time - from.Time));
    }
}
