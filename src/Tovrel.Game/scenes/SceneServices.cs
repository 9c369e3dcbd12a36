using Tovrel.Platform;
using Tovrel.Platform.Audio;

namespace Tovrel.Game;

/// <summary>
/// The services every scene that plays or shows the game holds: the main-thread queue, analytics, remote
/// configuration, the sound manager and the rewarded-video manager with its loading popup. The ones that survive
/// scene loads keep their first instance; the copies of later scenes remove themselves.
/// </summary>
public static class SceneServices
{
    public static void Build(World world)
    {
        world.CreateObject("MainThreadDispatcher").AddComponent<MainThreadDispatcher>();
        world.CreateObject("FirebaseEventManager").AddComponent<FirebaseEventManager>();
        world.CreateObject("FacebookManager").AddComponent<FacebookManager>();
        world.CreateObject("ConfigValues").AddComponent<ConfigValues>();
        world.CreateObject("MyFireBaseRemoteConfig").AddComponent<MyFireBaseRemoteConfig>();
        BuildSoundManager(world);
        world.CreateObject("AdsManager").AddComponent<_AdsManager>();
        VideoLoadingPopupBuilder.Build(world);
    }

    private static void BuildSoundManager(World world)
    {
        var holder = world.CreateObject("SoundManager");
        var effects = holder.AddComponent<AudioSource>();
        effects.ChannelKind = AudioChannelKind.Effects;
        var music = holder.AddComponent<AudioSource>();
        music.ChannelKind = AudioChannelKind.Music;
        music.Clip = new AudioClip("music");
        music.Loop = true;
        music.PlayOnAwake = true;

        var sound = holder.AddComponent<SoundManager>();
        sound.EffectsSource = effects;
        sound.MusicSource = music;
        sound._pin = new AudioClip("pin");
        sound._rock = new AudioClip("rock");
        sound._coinDrop1 = new AudioClip("coin");
        sound._levelPass = new AudioClip("level_pass");
        sound._levelFail = new AudioClip("level_fail");
        sound._princessDie = new AudioClip("princess_die");
        sound._sword = new AudioClip("sword");
        sound._goblinAttack = new AudioClip("goblin_attack");
        sound._goblinDie = new AudioClip("goblin_die");
        sound._click = new AudioClip("click");
        sound._heroDie = new AudioClip("hero_die");
        sound._error = new AudioClip("error");
        sound._clap = new AudioClip("clap");
    }
}
