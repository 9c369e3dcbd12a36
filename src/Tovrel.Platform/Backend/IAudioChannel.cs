namespace Tovrel.Platform.Backend;

/// <summary>One audio channel: it plays one clip at a time; a new clip cuts off the last.</summary>
public interface IAudioChannel
{
    /// <summary>Name of the clip last played, or null.</summary>
    string? Clip { get; }

    bool IsPlaying { get; }

    /// <summary>A muted channel still takes plays; they are inaudible.</summary>
    bool Mute { get; set; }

    float Pitch { get; set; }

    float Volume { get; set; }

    bool Loop { get; set; }

    void Play(string clip);

    void Stop();
}
