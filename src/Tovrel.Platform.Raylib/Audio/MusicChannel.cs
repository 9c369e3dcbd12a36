using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tovrel.Platform.Raylib.Audio;

/// <summary>The music channel: clips play as streams, which loop seamlessly and are fed once a frame.</summary>
internal sealed class MusicChannel : RaylibAudioChannel<Music>
{
    public MusicChannel(SoundBank bank, Log log)
        : base(bank, log)
    {
    }

    public override void Update()
    {
        if (Current is { } music)
        {
            // Music is a value: a change of the loop flag is kept by storing the changed copy.
            if (music.Looping != Loop)
            {
                music.Looping = Loop;
                Current = music;
            }

            UpdateMusicStream(music);
        }
    }

    protected override bool TryLoad(string clip, out Music loaded)
    {
        if (!Bank.TryGetMusic(clip, out loaded))
        {
            return false;
        }

        loaded.Looping = Loop;
        return true;
    }

    protected override bool IsClipPlaying(Music clip) => IsMusicStreamPlaying(clip);

    protected override void PlayClip(Music clip) => PlayMusicStream(clip);

    protected override void StopClip(Music clip) => StopMusicStream(clip);

    protected override void ApplySettings(Music clip, float volume, float pitch)
    {
        SetMusicVolume(clip, volume);
        SetMusicPitch(clip, pitch);
    }
}
