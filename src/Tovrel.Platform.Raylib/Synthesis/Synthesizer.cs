/*
 * Renders a sound definition into one buffer of mono samples. Render asks RenderVoice for each
 * voice's buffer, adds them up, applies the volume, limits the peak and fades the end. RenderVoice
 * adds its notes into one buffer with RenderNote, which draws each sample from Oscillator, then
 * runs ApplyFilters over the whole buffer. Noise seeds follow the voices' positions, so the same
 * definition and sample rate give the same samples, but reordering voices changes their noise.
 */
namespace Tovrel.Platform.Raylib.Synthesis;

/// <summary>
/// Turns a <see cref="SoundDefinition"/> into mono samples from -1 to 1. Every voice is rendered on its own
/// (oscillator, noise, envelope, filters), mixed, then scaled down only if the mix would clip.
/// </summary>
public static class Synthesizer
{
    public const int DefaultSampleRate = 44100;

    /// <summary>Short fade at the end of a one-shot sound, so a cut tail does not click.</summary>
    private const float EndFadeSeconds = 0.005f;

    private const float Headroom = 0.98f;

    public static float[] Render(SoundDefinition sound, int sampleRate = DefaultSampleRate)
    {
        // At least one sample is kept, so an empty sound still gives a non-empty buffer and the
        // modulo below has a divisor above zero.
        var length = Math.Max(1, (int)MathF.Round(sound.Length * sampleRate));
        var mix = new float[length];
        var seed = 1u;
        foreach (var voice in sound.Voices)
        {
            var samples = RenderVoice(voice, sampleRate, seed++);
            for (var i = 0; i < samples.Length; i++)
            {
                // In a loop of 1000 samples, sample 1200 of a voice lands on 200. In a one-shot
                // sound it is dropped.
                if (i < length)
                {
                    mix[i] += samples[i];
                }
                else if (sound.Loop)
                {
                    mix[i % length] += samples[i];
                }
            }
        }

        // The peak is taken after the volume, so a loud volume is limited too. A peak of 1.96
        // gives a scale of 0.5; a quiet mix is not raised.
        var peak = 0f;
        for (var i = 0; i < length; i++)
        {
            mix[i] *= sound.Volume;
            peak = Math.Max(peak, MathF.Abs(mix[i]));
        }

        if (peak > Headroom)
        {
            var scale = Headroom / peak;
            for (var i = 0; i < length; i++)
            {
                mix[i] *= scale;
            }
        }

        if (!sound.Loop)
        {
            // At 44100 Hz this covers 220 samples: the last becomes 0 and the one 110 before it is
            // halved. Loops skip the fade, since it would leave a dip at the seam.
            var fade = Math.Min(length, (int)(EndFadeSeconds * sampleRate));
            for (var i = 0; i < fade; i++)
            {
                mix[length - 1 - i] *= i / (float)fade;
            }
        }

        return mix;
    }

    private static float[] RenderVoice(VoiceDefinition voice, int sampleRate, uint seed)
    {
        var end = voice.End;
        var samples = new float[Math.Max(0, (int)MathF.Ceiling(end * sampleRate))];
        // Returning here also keeps Min below from throwing on a voice without notes.
        if (samples.Length == 0)
        {
            return samples;
        }

        // The generator is a struct, so it is passed by ref from here on; a copy would make every
        // note repeat the same noise.
        var noise = new NoiseSource(seed * 2654435761u);
        var voiceStart = voice.Notes.Min(n => n.Start);
        foreach (var note in voice.Notes)
        {
            RenderNote(voice, note, sampleRate, samples, ref noise);
        }

        ApplyFilters(voice, samples, sampleRate, voiceStart, end);
        return samples;
    }

    private static void RenderNote(VoiceDefinition voice, NoteEvent note, int sampleRate, float[] samples, ref NoiseSource noise)
    {
        var first = (int)(note.Start * sampleRate);
        var ringing = note.Length + voice.Envelope.Release;
        var count = Math.Min(samples.Length - first, (int)MathF.Ceiling(ringing * sampleRate));
        // Phase is summed step by step rather than computed from time, so a pitch changed by slide
        // or vibrato bends the wave without a jump.
        var phase = 0.0;
        var slideLength = Math.Max(note.Length, 1e-4f);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)sampleRate;
            var gain = voice.Envelope.Level(t, note.Length);
            var frequency = note.Frequency;
            if (voice.SlideRatio != 1f)
            {
                // With a ratio of 2 the pitch is 1.41 times higher halfway through the note and
                // doubled at its end, then holds through the release.
                frequency *= MathF.Pow(voice.SlideRatio, Math.Min(t / slideLength, 1f));
            }

            if (voice.VibratoDepth > 0f)
            {
                frequency *= 1f + (voice.VibratoDepth * MathF.Sin(2f * MathF.PI * voice.VibratoRate * t));
            }

            var step = frequency / sampleRate;
            var tone = Oscillator((float)phase, step, voice.Waveform, voice.Duty, ref noise);
            if (voice.NoiseMix > 0f)
            {
                tone = (tone * (1f - voice.NoiseMix)) + (noise.Next() * voice.NoiseMix);
            }

            samples[first + i] += tone * gain * voice.Volume;
            phase += step;
            phase -= Math.Floor(phase);
        }
    }

    private static float Oscillator(float phase, float step, Waveform waveform, float duty, ref NoiseSource noise)
    {
        switch (waveform)
        {
            case Waveform.Sine:
                return MathF.Sin(2f * MathF.PI * phase);
            case Waveform.Triangle:
                return (4f * MathF.Abs(phase - 0.5f)) - 1f;
            case Waveform.Saw:
                return (2f * phase) - 1f - PolyBlep(phase, step);
            case Waveform.Square:
                var high = phase < duty ? 1f : -1f;
                // Shifts the phase so that the falling edge sits at 0, where PolyBlep expects a
                // jump. With duty 0.25, phase 0.1 becomes 0.85.
                var fall = phase - duty;
                if (fall < 0f)
                {
                    fall += 1f;
                }

                return high + PolyBlep(phase, step) - PolyBlep(fall, step);
            case Waveform.Noise:
                return noise.Next();
            default:
                return 0f;
        }
    }

    /// <summary>Rounds off the jumps of saw and square waves so high notes do not alias into harshness.</summary>
    private static float PolyBlep(float phase, float step)
    {
        if (step <= 0f)
        {
            return 0f;
        }

        // The correction runs from -1 just after a jump to 0 one step later, and mirrors this
        // before the jump. A rising edge adds it and a falling one subtracts it, so a saw at phase
        // 0 gives -1 + 1 = 0, the middle of its jump.
        if (phase < step)
        {
            var x = phase / step;
            return x + x - (x * x) - 1f;
        }

        if (phase > 1f - step)
        {
            var x = (phase - 1f) / step;
            return (x * x) + x + x + 1f;
        }

        return 0f;
    }

    /// <summary>
    /// Share of the gap to the input that a one-pole filter closes per sample: about 0.13 for 1000
    /// Hz at 44100 Hz, nearing 1 for high cutoffs.
    /// </summary>
    private static float LowPassAlpha(float cutoff, int sampleRate) => 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);

    private static void ApplyFilters(VoiceDefinition voice, float[] samples, int sampleRate, float start, float end)
    {
        if (voice.LowPass > 0f)
        {
            var from = voice.LowPass;
            var to = voice.LowPassEnd > 0f ? voice.LowPassEnd : voice.LowPass;
            var span = Math.Max(end - start, 1e-4f);
            var sweeps = to != from;
            var alpha = LowPassAlpha(from, sampleRate);
            var state = 0f;
            for (var i = 0; i < samples.Length; i++)
            {
                if (sweeps)
                {
                    // Time runs from the voice's first note to the end of its last release. A
                    // sweep from 4000 to 800 Hz passes about 1789 Hz halfway.
                    var t = Math.Clamp(((i / (float)sampleRate) - start) / span, 0f, 1f);
                    alpha = LowPassAlpha(from * MathF.Pow(to / from, t), sampleRate);
                }

                state += alpha * (samples[i] - state);
                samples[i] = state;
            }
        }

        if (voice.HighPass > 0f)
        {
            // Follows the low part of the signal and subtracts it, working on what the low-pass
            // left.
            var alpha = LowPassAlpha(voice.HighPass, sampleRate);
            var low = 0f;
            for (var i = 0; i < samples.Length; i++)
            {
                low += alpha * (samples[i] - low);
                samples[i] -= low;
            }
        }
    }
}
