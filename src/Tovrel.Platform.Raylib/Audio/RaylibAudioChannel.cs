using Tovrel.Platform.Backend;

namespace Tovrel.Platform.Raylib.Audio;

/// <summary>
/// A channel over raylib: one clip at a time, a new clip cuts off the last. Mute, volume and pitch apply at once,
/// also to a clip already playing. An unknown clip is reported once and otherwise ignored.
/// </summary>
internal abstract class RaylibAudioChannel : IAudioChannel
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private bool _mute;
    private float _pitch = 1f;
    private float _volume = 1f;

    protected RaylibAudioChannel(SoundBank bank, Log log)
    {
        Bank = bank;
        Log = log;
    }

    public string? Clip { get; private set; }

    public abstract bool IsPlaying { get; }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplySettings();
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Max(0.01f, value);
            ApplySettings();
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplySettings();
        }
    }

    public bool Loop { get; set; }

    protected SoundBank Bank { get; }

    protected Log Log { get; }

    protected float AudibleVolume => _mute ? 0f : _volume;

    public void Play(string clip)
    {
        Stop();
        Clip = clip;
        if (!Start(clip) && _reported.Add(clip))
        {
            Log.Warning($"Sound \"{clip}\" does not exist in content/sounds; it stays silent.");
        }
    }

    public abstract void Stop();

    /// <summary>Called once a frame: keeps streams fed and loops going.</summary>
    public abstract void Update();

    protected abstract bool Start(string clip);

    protected abstract void ApplySettings();
}
