/*
 * Opens the audio device and exposes a music and an effects channel that share one bank of
 * synthesized clips. The constructor settles the mode for the object's lifetime: either the bank
 * and both raylib channels exist, or only the silent output does. Update must run once a frame to
 * feed the music and restart looping effects. Dispose ends playback and releases the clips and the
 * device.
 */
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Raylib_cs;
using Tovrel.Platform.Backend;
using static Raylib_cs.Raylib;

namespace Tovrel.Platform.Raylib.Audio;

/// <summary>
/// The two channels over raylib's audio device, with the game's synthesized clips. Without a sound device the
/// game runs silently: the channels still take every call, and one line says so.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly SoundBank? _bank;
    private readonly MusicChannel? _music;
    private readonly EffectsChannel? _effects;
    private readonly SilentAudioOutput? _silent;

    [SuppressMessage("ApiDesign", "RS0030", Justification = "The start-up log reports how long synthesis really took; no game state depends on it.")]
    public RaylibAudioOutput(string soundsFolder, bool muted, Log log)
    {
        AlsaErrorSilencer.Install();
        // Raylib's own log is muted only while the device opens, as a missing device is reported
        // below in one line.
        SetTraceLogLevel(TraceLogLevel.None);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsAudioDeviceReady())
        {
            log.Info("No sound device found: the game runs without sound.");
            _silent = new SilentAudioOutput();
            // Leaves _bank null, which HasDevice and Dispose read as having no device.
            return;
        }

        var started = Stopwatch.GetTimestamp();
        var clips = ClipSynthesis.SynthesizeFolder(soundsFolder, log);
        var synthesized = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        _bank = new SoundBank(clips);
        log.Info(FormattableString.Invariant($"Sounds ready: {_bank.Count} clips synthesized in {synthesized:0} ms, loaded in {Stopwatch.GetElapsedTime(started).TotalMilliseconds - synthesized:0} ms."));
        _music = new MusicChannel(_bank, log);
        _effects = new EffectsChannel(_bank, log);
        SetMasterVolume(muted ? 0f : 1f);
    }

    public bool HasDevice => _bank is not null;

    /// <summary>
    /// When _music is null the constructor took the silent path, so _silent is set.
    /// </summary>
    public IAudioChannel Music => (IAudioChannel?)_music ?? _silent!.Music;

    public IAudioChannel Effects => (IAudioChannel?)_effects ?? _silent!.Effects;

    public void Update()
    {
        _music?.Update();
        _effects?.Update();
    }

    public void Dispose()
    {
        if (_bank is null)
        {
            return;
        }

        // Order matters: streams read memory that the bank frees, and the bank's sounds must be
        // unloaded while the device is still open.
        _music!.Stop();
        _effects!.Stop();
        _bank.Dispose();
        CloseAudioDevice();
    }
}
