namespace Tovrel.Platform.Backend;

/// <summary>An audio channel that plays nothing but remembers what it was asked to play.</summary>
public sealed class SilentAudioChannel : IAudioChannel
{
    private readonly List<string> _played = [];

    public string? Clip { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool Mute { get; set; }

    public float Pitch { get; set; } = 1f;

    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Every clip played, in order, muted or not.</summary>
    public IReadOnlyList<string> Played => _played;

    /// <summary>Clips played while the channel was not muted: what a listener would have heard.</summary>
    public List<string> Audible { get; } = [];

    public void Play(string clip)
    {
        Clip = clip;
        IsPlaying = true;
        _played.Add(clip);
        if (!Mute)
        {
            Audible.Add(clip);
        }
    }

    public void Stop() => IsPlaying = false;
}
