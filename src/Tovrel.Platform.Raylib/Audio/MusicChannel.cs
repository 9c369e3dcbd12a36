/*
 * Plays bank clips as raylib music streams: the base's Play calls Stop and then Start, which
 * stores the stream in _current, and Update must then run each frame to refill its buffers and
 * pick up a changed Loop.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tovrel.Platform.Raylib.Audio;

/// <summary>The music channel: clips play as streams, which loop seamlessly and are fed once a frame.</summary>
internal sealed class MusicChannel : RaylibAudioChannel
{
    private Music? _current;

    public MusicChannel(SoundBank bank, Log log)
        : base(bank, log)
    {
    }

    public override bool IsPlaying => _current is { } music && IsMusicStreamPlaying(music);

    public override void Stop()
    {
        if (_current is { } music)
        {
            StopMusicStream(music);
        }

        _current = null;
    }

    public override void Update()
    {
        if (_current is { } music)
        {
            if (music.Looping != Loop)
            {
                // Music is a struct and the pattern variable is a copy, so the new flag has to be
                // written back to _current; otherwise the stored stream would keep the old one.
                var changed = music;
                changed.Looping = Loop;
                _current = changed;
                music = changed;
            }

            UpdateMusicStream(music);
        }
    }

    protected override bool Start(string clip)
    {
        if (!Bank.TryGetMusic(clip, out var music))
        {
            return false;
        }

        // Set before the struct is copied into _current, so the stored stream starts with the
        // right flag.
        music.Looping = Loop;
        _current = music;
        ApplySettings();
        PlayMusicStream(music);
        return true;
    }

    protected override void ApplySettings()
    {
        if (_current is { } music)
        {
            SetMusicVolume(music, AudibleVolume);
            SetMusicPitch(music, Pitch);
        }
    }
}
