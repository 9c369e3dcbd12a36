/*
 * Checks rendered audio by measuring the samples instead of comparing them with stored recordings.
 * Each test builds a small definition, renders it and applies a measure: zero crossings for pitch,
 * mean step size for hiss, RMS for loudness, or the peak. The tests of pitch and noise use an
 * envelope with no attack, decay or release, so that the envelope does not disturb what is
 * measured.
 */
using Tovrel.Platform.Raylib.Synthesis;

namespace Tovrel.Platform.Raylib.Tests.Synthesis;

public class SynthesizerTests
{
    private const int Rate = 44100;

    [Fact]
    public void ASineToneSoundsAtItsPitchForItsLength()
    {
        var sound = Sound(new VoiceDefinition
        {
            Waveform = Waveform.Sine,
            Notes = [new NoteEvent(0f, 1f, 441f)],
            Envelope = new Envelope(0f, 0f, 1f, 0f),
        });

        var samples = Synthesizer.Render(sound, Rate);

        Assert.Equal(Rate, samples.Length);
        // A sine crosses zero twice in a cycle, so one second at 441 Hz has about 882 crossings,
        // and half of that is the pitch.
        Assert.InRange(ZeroCrossings(samples, 0, Rate) / 2f, 436f, 446f);
    }

    [Fact]
    public void ASlideEndsAtItsTargetPitch()
    {
        var sound = Sound(new VoiceDefinition
        {
            Waveform = Waveform.Sine,
            Notes = [new NoteEvent(0f, 1f, 200f)],
            SlideRatio = 4f,
            Envelope = new Envelope(0f, 0f, 1f, 0f),
        });

        var samples = Synthesizer.Render(sound, Rate);

        // The first and last tenths sound near 200 Hz and 800 Hz (the slide is exponential, so the ends are close).
        Assert.InRange(ZeroCrossings(samples, 0, Rate / 10) * 5f, 180f, 240f);
        // A tenth of a second holds a fifth as many crossings as there are cycles in a second,
        // hence the factor 5. With a ratio of 4 the last tenth averages about 746 Hz, well inside
        // the range.
        Assert.InRange(ZeroCrossings(samples, Rate * 9 / 10, Rate) * 5f, 700f, 820f);
    }

    [Fact]
    public void ALowPassTakesTheHissOutOfNoise()
    {
        VoiceDefinition Noise(float lowPass) => new()
        {
            Waveform = Waveform.Noise,
            Notes = [new NoteEvent(0f, 0.5f, 1f)],
            Envelope = new Envelope(0f, 0f, 1f, 0f),
            LowPass = lowPass,
        };

        // A low pass of 0 leaves the noise unfiltered.
        var open = Synthesizer.Render(Sound(Noise(0f)), Rate);
        var filtered = Synthesizer.Render(Sound(Noise(400f)), Rate);

        Assert.True(Roughness(filtered) < Roughness(open) * 0.2f, $"filtered {Roughness(filtered)} vs open {Roughness(open)}");
    }

    [Fact]
    public void ALoopCarriesATailThatRingsPastItsEndRoundToItsStart()
    {
        // A note starting near the end of a one-second sound, whose release rings on for a quarter second.
        var voice = new VoiceDefinition
        {
            Waveform = Waveform.Sine,
            Notes = [new NoteEvent(0.9f, 0.1f, 300f)],
            Envelope = new Envelope(0f, 0f, 1f, 0.25f),
        };
        var looped = Synthesizer.Render(new SoundDefinition { Name = "loop", Voices = [voice], Duration = 1f, Loop = true }, Rate);
        var oneShot = Synthesizer.Render(new SoundDefinition { Name = "shot", Voices = [voice], Duration = 1f }, Rate);

        // The release would end at 1.25 s, but a loop must keep its set duration, so the extra
        // quarter second is mixed into the start instead of lengthening the clip.
        Assert.Equal(Rate, looped.Length);
        Assert.True(Rms(looped, 0, Rate / 10) > 0.05f, "the tail should sound at the start of the loop");
        Assert.True(Rms(oneShot, 0, Rate / 10) < 1e-6f, "a one-shot sound starts silent");
    }

    [Fact]
    public void ALoudMixIsScaledDownInsteadOfClipping()
    {
        var loud = new VoiceDefinition { Waveform = Waveform.Square, Notes = [new NoteEvent(0f, 0.2f, 220f)], Volume = 1f };
        var samples = Synthesizer.Render(new SoundDefinition { Name = "loud", Voices = [loud, loud, loud] }, Rate);

        // Three equal full-volume square waves add up far beyond 1, so the peak has to be brought
        // below full scale while staying loud.
        Assert.InRange(samples.Max(MathF.Abs), 0.9f, 0.99f);
    }

    [Fact]
    public void TheSameDefinitionRendersTheSameSamples()
    {
        var noisy = new VoiceDefinition { Waveform = Waveform.Noise, Notes = [new NoteEvent(0f, 0.1f, 1f)], LowPass = 2000f };

        // Noise is the case at risk here: its random values must repeat from one render to the
        // next, sample for sample.
        Assert.Equal(Synthesizer.Render(Sound(noisy), Rate), Synthesizer.Render(Sound(noisy), Rate));
    }

    private static SoundDefinition Sound(VoiceDefinition voice) => new() { Name = "test", Voices = [voice] };

    /// <summary>
    /// Counts sign changes between neighbours in the range from (inclusive) to to (exclusive).
    /// </summary>
    private static int ZeroCrossings(float[] samples, int from, int to)
    {
        var count = 0;
        for (var i = from + 1; i < to; i++)
        {
            // Zero counts as positive, so a run such as -1, 0, 1 gives one crossing and not two.
            if ((samples[i - 1] < 0f) != (samples[i] < 0f))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Mean absolute step between neighbouring samples; fast changes, heard as hiss, raise it.
    /// </summary>
    private static float Roughness(float[] samples)
    {
        var sum = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            sum += MathF.Abs(samples[i] - samples[i - 1]);
        }

        return sum / samples.Length;
    }

    /// <summary>
    /// Root mean square over from (inclusive) to to (exclusive); the range must not be empty, as
    /// the sum is divided by its length.
    /// </summary>
    private static float Rms(float[] samples, int from, int to)
    {
        var sum = 0.0;
        for (var i = from; i < to; i++)
        {
            sum += samples[i] * samples[i];
        }

        return (float)Math.Sqrt(sum / (to - from));
    }
}
