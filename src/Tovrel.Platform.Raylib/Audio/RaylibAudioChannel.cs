using Tovrel.Platform.Backend;

namespace Tovrel.Platform.Raylib.Audio;

/// <summary>
/// A channel over raylib: one clip at a time, a new clip cuts off the last. Mute, volume and pitch apply at once,
/// also to a clip already playing. An unknown clip is reported once and otherwise ignored. Subclasses map the
/// playing, stopping and settings of their kind of raylib clip.
/// </summary>
internal abstract class RaylibAudioChannel<TClip> : IAudioChannel
    where TClip : struct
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

    public bool IsPlaying => Current is { } clip && IsClipPlaying(clip);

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

    /// <summary>The clip playing or last played, until stopped.</summary>
    protected TClip? Current { get; set; }

    public void Play(string clip)
    {
        Stop();
        Clip = clip;
        if (!Start(clip) && _reported.Add(clip))
        {
            Log.Warning($"Sound \"{clip}\" does not exist in content/sounds; it stays silent.");
        }
    }

    public void Stop()
    {
        if (Current is { } clip)
        {
            StopClip(clip);
        }

        Current = null;
    }

    /// <summary>Called once a frame: keeps streams fed and loops going.</summary>
    public abstract void Update();

    protected abstract bool TryLoad(string clip, out TClip loaded);

    protected abstract bool IsClipPlaying(TClip clip);

    protected abstract void PlayClip(TClip clip);

    protected abstract void StopClip(TClip clip);

    protected abstract void ApplySettings(TClip clip, float volume, float pitch);

    private bool Start(string clip)
    {
        if (!TryLoad(clip, out var loaded))
        {
            return false;
        }

        Current = loaded;
        ApplySettings();
        PlayClip(loaded);
        return true;
    }

    private void ApplySettings()
    {
        if (Current is { } clip)
        {
            ApplySettings(clip, _mute ? 0f : _volume, _pitch);
        }
    }
}
