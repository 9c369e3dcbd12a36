namespace Tovrel.Platform.Backend;

/// <summary>An audio channel that plays nothing but remembers what it was asked to play.</summary>
public sealed class SilentAudioChannel : IAudioChannel
{
    public string? Clip { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool Mute { get; set; }

    public float Pitch { get; set; } = 1f;

    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>The clips played lately, in order, muted or not.</summary>
    public RecentClips Played { get; } = new();

    /// <summary>Clips played lately while the channel was not muted: what a listener would have heard.</summary>
    public RecentClips Audible { get; } = new();

    public void Play(string clip)
    {
        Clip = clip;
        IsPlaying = true;
        Played.Add(clip);
        if (!Mute)
        {
            Audible.Add(clip);
        }
    }

    public void Stop() => IsPlaying = false;
}
