namespace Tovrel.Platform.Raylib.Synthesis;

/// <summary>A sound made of voices mixed together, as written in content/sounds.</summary>
public sealed class SoundDefinition
{
    public required string Name { get; init; }

    public IReadOnlyList<VoiceDefinition> Voices { get; init; } = [];

    public float Volume { get; init; } = 1f;

    /// <summary>Length in seconds; when absent the sound lasts until its last voice has faded.</summary>
    public float? Duration { get; init; }

    /// <summary>A loop wraps the tails that ring past its end round to its start, so it repeats without a seam.</summary>
    public bool Loop { get; init; }

    public float Length => Duration ?? (Voices.Count == 0 ? 0f : Voices.Max(v => v.End));
}
