namespace Tovrel.Platform.Raylib.Synthesis;

/// <summary>
/// Attack, decay, sustain, release. A note rises to 1 over the attack, falls to the sustain level over the decay,
/// holds until the note's length is over, then fades to silence over the release.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static Envelope Default => new(0.005f, 0.05f, 0.7f, 0.08f);

    /// <summary>Gain at <paramref name="time"/> seconds into a note held for <paramref name="length"/> seconds.</summary>
    public float Level(float time, float length)
    {
        if (time < 0f)
        {
            return 0f;
        }

        if (time < length)
        {
            return Held(time);
        }

        if (Release <= 0f)
        {
            return 0f;
        }

        var fade = 1f - ((time - length) / Release);
        return fade <= 0f ? 0f : Held(length) * fade;
    }

    private float Held(float time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }

        var intoDecay = time - Attack;
        if (intoDecay < Decay)
        {
            return 1f + ((Sustain - 1f) * (intoDecay / Decay));
        }

        return Sustain;
    }
}
