using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Animation;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>
/// An enemy of the hero: archer, sword goblin or dragon. This holds what the hero's fights rely on: the doomed
/// flag, the sword blow and the states with their animations; seeking and walking belong to the goblins' own work.
/// </summary>
public sealed class Goblin : Behaviour
{
    public const float BlowPush = 100f;
    public const float DeathPush = 200f;
    public const float BlowDeathDelay = 1f;
    public const float BackToIdleDelay = 1.8f;
    public const float CollisionResetDelay = 0.5f;
    public const float PrincessStrikeReach = 2f;

    public SkeletonAnimation? _skeleton;
    public Rigidbody2D? _rigidbody;
    public bool isSpider;
    public bool findGoblin = true;
    public float speed = 25f;
    public PlayerState state = PlayerState.Idle;
    public bool _isWin;
    public GameObject? _hero;
    public float moveHorizontal;
    public Princess? princess;
    public GoblinType _currentType;
    public bool isColded;
    public bool isDied;
    public Vector3 initScale;

    public enum GoblinType
    {
        ARCHER = 0,
        SWORD = 1,
        DRAGON = 2,
    }

    public enum PlayerState
    {
        Idle = 0,
        Move = 1,
        Crouch = 2,
        Jump = 3,
        Die = 4,
        Win = 5,
        Attack = 6,
    }

    public void SwitchState(PlayerState newState)
    {
        if (state == PlayerState.Die || newState == state)
        {
            return;
        }

        state = newState;
        switch (newState)
        {
            case PlayerState.Idle:
            case PlayerState.Move:
                SkeletonTracks.Play(_skeleton, GetAnimationName(), true);
                break;
            case PlayerState.Die:
                GameObject.Layer = Layers.Number(Engine, Layers.GoblinDie);
                GameObject.Tag = Tags.Untagged;
                Invoke(ResetCollisionPhysic, CollisionResetDelay);
                SkeletonTracks.Play(_skeleton, GetAnimationName(), false);
                break;
            case PlayerState.Attack:
                StartAttack();
                break;
            default:
                break;
        }
    }

    /// <summary>The hero's sword blow: doomed at once, pushed back, dead a second later.</summary>
    public void GetDamage()
    {
        isDied = true;
        moveHorizontal = 0f;
        Push(BlowPush);
        SwitchState(PlayerState.Idle);
        Invoke(FallFromBlow, BlowDeathDelay);
    }

    public string GetAnimationName() => state switch
    {
        PlayerState.Move => _currentType == GoblinType.SWORD ? "idle_run" : "run",
        PlayerState.Die => isColded ? "die_cold" : "die",
        PlayerState.Attack => _currentType switch
        {
            GoblinType.ARCHER => "shoot",
            GoblinType.SWORD => "sword",
            _ => isSpider ? "bite" : "attack",
        },
        _ => "idle",
    };

    public void BackToIdle() => SwitchState(PlayerState.Idle);

    public void ResetCollisionPhysic()
    {
        Layers.SetCollision(Engine, Layers.Goblin, Layers.Lava, true);
        Layers.SetCollision(Engine, Layers.Goblin, Layers.Air, true);
    }

    protected override void Awake()
    {
        var scale = Transform.LocalScale;
        initScale = new Vector3(MathF.Abs(scale.X), scale.Y, scale.Z);
        _rigidbody = GetComponent<Rigidbody2D>();
        _skeleton = Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<SkeletonAnimation>() : null;
    }

    protected override void Start()
    {
        _hero ??= World.FindWithTag(Tags.Hero);
        SkeletonTracks.Play(_skeleton, _currentType == GoblinType.SWORD ? "full_idle" : "idle", true);
    }

    protected override void OnDestroy() => ResetCollisionPhysic();

    private void StartAttack()
    {
        SkeletonTracks.Play(_skeleton, GetAnimationName(), false);
        if (princess is not null && MathF.Abs(princess.Transform.Position.X - Transform.Position.X) < PrincessStrikeReach
            && _currentType != GoblinType.ARCHER && _skeleton?.Skeleton is not null)
        {
            var strike = princess;
            _skeleton.State.GetCurrent(SkeletonTracks.MainTrack)!.Complete += _ => strike.OnDie(0f);
        }

        if (_currentType == GoblinType.SWORD)
        {
            SoundManager.Instance?.PlaySoundAttack(0.5f);
        }

        Invoke(BackToIdle, BackToIdleDelay);
    }

    private void FallFromBlow()
    {
        Push(DeathPush);
        SwitchState(PlayerState.Die);
        CheckGoblinLevel();
    }

    // The artwork is never flipped by the game, so the push goes to -x unless content flips it.
    private void Push(float force) =>
        _rigidbody?.AddForce(new Vector2(_skeleton?.FlipX == true ? force : -force, 0f));

    private void CheckGoblinLevel()
    {
        if (LevelManager._instance.CurrentLevelType == LevelManager.LEVEL_TYPE.GOBLIN && _hero?.GetComponent<Hero>() is { } hero)
        {
            hero.CheckClearGoblin();
        }
    }
}
