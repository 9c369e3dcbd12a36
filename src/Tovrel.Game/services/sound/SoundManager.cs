using Tovrel.Game.Platform;
using Tovrel.Platform;
using Tovrel.Platform.Audio;

namespace Tovrel.Game;

/// <summary>
/// Plays the game's effects on one effects channel, so a new effect cuts off the last, and holds the music
/// channel. The first one created lives for the whole run; copies in later scenes remove themselves. Muting is the
/// home screen's business: it sets the two sources' mute flags, which stay with the surviving instance.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public AudioSource? EffectsSource;
    public AudioSource? MusicSource;
    public float LowPitchRange = 0.95f;
    public float HighPitchRange = 1.05f;

    public AudioClip? _pin;
    public AudioClip? _rock;
    public AudioClip? _coinDrop1;
    public AudioClip? _levelPass;
    public AudioClip? _levelFail;
    public AudioClip? _princessDie;
    public AudioClip? _sword;
    public AudioClip? _goblinAttack;
    public AudioClip? _goblinDie;
    public AudioClip? _click;
    public AudioClip? _heroDie;
    public AudioClip? _error;
    public AudioClip? _clap;

    /// <summary>The live sound manager; empty until the first one wakes.</summary>
    public static SoundManager? Instance { get => GameContext.Slot<SoundManager>(); internal set => GameContext.SetSlot(value); }

    public void Play(AudioClip? clip)
    {
        if (clip is null || EffectsSource is null)
        {
            return;
        }

        EffectsSource.Clip = clip;
        EffectsSource.Play();
    }

    public void PlayMusic(AudioClip? clip)
    {
        if (clip is null || MusicSource is null)
        {
            return;
        }

        MusicSource.Clip = clip;
        MusicSource.Play();
    }

    public void PlaySoundClick() => Play(_click);

    /// <summary>Plays the goblin's attack after <paramref name="deplay"/> seconds; each request gets its own call.</summary>
    public void PlaySoundAttack(float deplay) => Invoke(SoundAttack, deplay);

    public void SoundAttack() => Play(_goblinAttack);

    /// <summary>One of <paramref name="clips"/> at a random pitch; the pitch stays on the channel for later effects.</summary>
    public void RandomSoundEffect(params AudioClip[] clips)
    {
        if (clips.Length == 0 || EffectsSource is null)
        {
            return;
        }

        var index = Engine.Random.Range(0, clips.Length);
        EffectsSource.Pitch = Engine.Random.Range(LowPitchRange, HighPitchRange);
        Play(clips[index]);
    }

    protected override void Awake()
    {
        if (Instance is null || Instance.IsDestroyed)
        {
            Instance = this;
        }
        else
        {
            Destroy(GameObject);
        }

        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
