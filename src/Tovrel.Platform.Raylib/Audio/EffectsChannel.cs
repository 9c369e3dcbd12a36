using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tovrel.Platform.Raylib.Audio;

/// <summary>The effects channel: each clip is a preloaded sound; a looping clip is restarted when it ends.</summary>
internal sealed class EffectsChannel : RaylibAudioChannel<Sound>
{
    public EffectsChannel(SoundBank bank, Log log)
        : base(bank, log)
    {
    }

    public override void Update()
    {
        if (Loop && Current is { } sound && !IsSoundPlaying(sound))
        {
            PlaySound(sound);
        }
    }

    protected override bool TryLoad(string clip, out Sound loaded) => Bank.TryGetSound(clip, out loaded);

    protected override bool IsClipPlaying(Sound clip) => IsSoundPlaying(clip);

    protected override void PlayClip(Sound clip) => PlaySound(clip);

    protected override void StopClip(Sound clip) => StopSound(clip);

    protected override void ApplySettings(Sound clip, float volume, float pitch)
    {
        SetSoundVolume(clip, volume);
        SetSoundPitch(clip, pitch);
    }
}
