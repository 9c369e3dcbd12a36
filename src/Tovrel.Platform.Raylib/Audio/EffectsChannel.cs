/*
 * Plays bank clips as raylib sounds: the base's Play calls Stop and then Start, which keeps the
 * handle in _current so that later setting changes and Update can reach it.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tovrel.Platform.Raylib.Audio;

/// <summary>The effects channel: each clip is a preloaded sound; a looping clip is restarted when it ends.</summary>
internal sealed class EffectsChannel : RaylibAudioChannel
{
    private Sound? _current;

    public EffectsChannel(SoundBank bank, Log log)
        : base(bank, log)
    {
    }

    public override bool IsPlaying => _current is { } sound && IsSoundPlaying(sound);

    public override void Stop()
    {
        if (_current is { } sound)
        {
            StopSound(sound);
        }

        // Update replays a looping sound still held here, so without this a stopped loop would
        // start again on the next frame.
        _current = null;
    }

    public override void Update()
    {
        if (Loop && _current is { } sound && !IsSoundPlaying(sound))
        {
            PlaySound(sound);
        }
    }

    protected override bool Start(string clip)
    {
        if (!Bank.TryGetSound(clip, out var sound))
        {
            return false;
        }

        _current = sound;
        // Settings changed while nothing was current reached no sound, so they are applied before
        // playback begins.
        ApplySettings();
        PlaySound(sound);
        return true;
    }

    protected override void ApplySettings()
    {
        if (_current is { } sound)
        {
            SetSoundVolume(sound, AudibleVolume);
            SetSoundPitch(sound, Pitch);
        }
    }
}
