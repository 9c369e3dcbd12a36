/*
 * Plays sounds through SoundManager and checks them against what the rig's audio backend recorded.
 * SoundScene builds the manager with an effects source and a looping music source, and tests reach
 * it through the static Instance, so a scene must be loaded first. The backend keeps two lists:
 * Played also takes clips started while muted, Audible does not. xUnit creates the class anew for
 * each test, so each has its own rig, which Dispose releases.
 */
using Tovrel.Platform;
using Tovrel.Platform.Audio;

namespace Tovrel.Game.Tests.Services.Sound;

public sealed class SoundManagerTests : IDisposable
{
    private static readonly AudioClip Attack = new("sounds/goblin_attack");
    private static readonly AudioClip HeroDie = new("sounds/hero_die");
    private static readonly AudioClip Music = new("sounds/music");

    private readonly GameRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static void SoundScene(World world)
    {
        var sound = world.CreateObject("SoundManager");
        var effects = sound.AddComponent<AudioSource>();
        var music = sound.AddComponent<AudioSource>();
        music.ChannelKind = AudioChannelKind.Music;
        music.Clip = Music;
        music.Loop = true;
        music.PlayOnAwake = true;
        var manager = sound.AddComponent<SoundManager>();
        manager.EffectsSource = effects;
        manager.MusicSource = music;
        manager._goblinAttack = Attack;
        manager._heroDie = HeroDie;
    }

    [Fact]
    public void ANewEffectCutsOffTheLastAndAnEmptyClipDoesNothing()
    {
        _rig.Load("Game", SoundScene);
        var effects = _rig.Backend.Audio.Effects;

        SoundManager.Instance!.Play(Attack);
        SoundManager.Instance.Play(HeroDie);
        // The null clip must neither add an entry nor stop the last effect, so the list stays at
        // two and Clip stays at the hero's sound.
        SoundManager.Instance.Play(null);

        Assert.Equal(["sounds/goblin_attack", "sounds/hero_die"], effects.Played);
        Assert.Equal("sounds/hero_die", effects.Clip);
    }

    /// <summary>
    /// At 60 frames a second, 0.5 s is 30 frames. The first request, at frame 0, sounds at frame
    /// 30; the second comes 0.25 s or 15 frames later and sounds at frame 45, so it neither
    /// replaces nor delays the first.
    /// </summary>
    [Fact]
    public void EachDelayedAttackSoundsHalfASecondAfterItsRequest()
    {
        _rig.Load("Game", SoundScene);
        var effects = _rig.Backend.Audio.Effects;
        var heard = new List<long>();
        var manager = SoundManager.Instance!;

        manager.PlaySoundAttack(0.5f);
        _rig.Run(0.25);
        manager.PlaySoundAttack(0.5f);
        for (var frame = 0; frame < 60; frame++)
        {
            // Comparing the count around a single step ties a sound to its frame; two sounds in
            // one frame would be noted once.
            var before = effects.Played.Count;
            _rig.Step();
            if (effects.Played.Count > before)
            {
                heard.Add(_rig.Engine.Clock.FrameCount);
            }
        }

        Assert.Equal([30L, 45L], heard);
    }

    [Fact]
    public void TheFirstManagerSurvivesSceneLoadsWithItsMuteFlagsAndLaterCopiesRemoveThemselves()
    {
        _rig.Load("Home", SoundScene);
        var first = SoundManager.Instance!;
        first.EffectsSource!.Mute = true;
        first.MusicSource!.Mute = true;
        var audio = _rig.Backend.Audio;
        // Both counts are taken before the second load, so music restarted by the new scene's copy
        // would show as an increase.
        var musicHeard = audio.Music.Audible.Count;
        var musicPlayed = audio.Music.Played.Count;

        _rig.Load("Game", SoundScene);
        // Gives the new scene's copy a frame to remove itself before the managers are counted.
        _rig.Step();
        first.Play(HeroDie);

        Assert.Same(first, SoundManager.Instance);
        Assert.Single(_rig.Engine.World.FindObjectsOfType<SoundManager>());
        Assert.Equal(["sounds/hero_die"], audio.Effects.Played);
        Assert.Empty(audio.Effects.Audible);

        // The new scene's copy finds its music already playing and leaves it alone; the mute flag survives.
        Assert.Equal(musicPlayed, audio.Music.Played.Count);
        Assert.True(audio.Music.IsPlaying);
        Assert.Equal(musicHeard, audio.Music.Audible.Count);

        first.EffectsSource.Mute = false;
        first.Play(HeroDie);
        // Played has had two entries by now but Audible has one: unmuting does not bring back the
        // effect that was started while muted.
        Assert.Equal(["sounds/hero_die"], audio.Effects.Audible);
    }
}
