namespace Tovrel.Platform.Raylib.Synthesis;

/// <summary>One layer of a sound: a waveform played as one or more notes, shaped by an envelope and filters.</summary>
public sealed class VoiceDefinition
{
    public Waveform Waveform { get; init; } = Waveform.Sine;

    public IReadOnlyList<NoteEvent> Notes { get; init; } = [];

    /// <summary>Each note's pitch at its end as a multiple of its start pitch (1 = no slide), reached exponentially.</summary>
    public float SlideRatio { get; init; } = 1f;

    public Envelope Envelope { get; init; } = Envelope.Default;

    /// <summary>Share of white noise mixed into the waveform, from 0 to 1.</summary>
    public float NoiseMix { get; init; }

    /// <summary>Cutoff in hertz of a one-pole low-pass at the voice's start; 0 leaves the sound unfiltered.</summary>
    public float LowPass { get; init; }

    /// <summary>Cutoff at the voice's end; the filter sweeps exponentially from <see cref="LowPass"/>.</summary>
    public float LowPassEnd { get; init; }

    /// <summary>Cutoff in hertz of a one-pole high-pass; 0 for none.</summary>
    public float HighPass { get; init; }

    /// <summary>High time of a square wave, from 0 to 1.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Depth of a pitch wobble as a fraction of the pitch, at <see cref="VibratoRate"/> hertz.</summary>
    public float VibratoDepth { get; init; }

    public float VibratoRate { get; init; } = 5f;

    public float Volume { get; init; } = 1f;

    /// <summary>When the last note's release has faded, in seconds from the sound's start.</summary>
    public float End => Notes.Count == 0 ? 0f : Notes.Max(n => n.Start + n.Length) + Envelope.Release;
}
