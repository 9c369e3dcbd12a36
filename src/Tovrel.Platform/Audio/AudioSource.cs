using Tovrel.Platform.Backend;

namespace Tovrel.Platform.Audio;

/// <summary>
/// A scene component bound to one of the backend's two channels. Every source on a channel shares it,
/// so the channel's single clip, mute flag and pitch are the source's.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioChannelKind ChannelKind { get; set; } = AudioChannelKind.Effects;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool Mute
    {
        get => Channel.Mute;
        set => Channel.Mute = value;
    }

    public float Pitch
    {
        get => Channel.Pitch;
        set => Channel.Pitch = value;
    }

    public bool IsPlaying => Channel.IsPlaying && Channel.Clip == Clip?.Name;

    private IAudioChannel Channel => ChannelKind == AudioChannelKind.Music ? Engine.Backend.Audio.Music : Engine.Backend.Audio.Effects;

    /// <summary>Plays the source's clip from its start, cutting off whatever the channel was playing.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        Channel.Loop = Loop;
        Channel.Play(Clip.Name);
    }

    public void Stop() => Channel.Stop();

    /// <summary>
    /// Starts the clip unless its channel already plays it: a scene loaded again brings its own copy of a looping
    /// music source, which must not restart the music.
    /// </summary>
    protected internal override void Awake()
    {
        if (PlayOnAwake && !IsPlaying)
        {
            Play();
        }
    }
}
