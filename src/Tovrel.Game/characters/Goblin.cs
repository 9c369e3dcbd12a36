using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Animation;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>
/// An enemy: the archer shoots and never walks, the sword goblin and the dragon walk to their target and strike on
/// contact. A goblin looks for the hero, then the princess, then an enemy of the other tribe ("Goblin" against
/// "Dragon"), and acts only on one standing on its own floor with a clear line. It dies from the hero's sword,
/// arrows, lava, saws, clouds and heavy things falling on it, and stays in the level untagged on "GoblinDie".
/// This file holds its data, its set-up, its states and its walk; seeking and contacts have a file each.
/// </summary>
public sealed partial class Goblin : Behaviour
{
    public const float FirstSearchDelay = 1f;
    public const float ArcherSearchPeriod = 0.1f;
    public const float SearchPeriod = 0.5f;
    public const float CollisionResetDelay = 0.5f;

    public SkeletonAnimation? _skeleton;
    public Rigidbody2D? _rigidbody;
    public bool isSpider;
    public bool findGoblin = true;
    public ITemplate? objArrow;
    public GameObject? objArrowPoint;
    public float speed = 25f;
    public PlayerState state = PlayerState.Idle;
    public bool _isWin;
    public GameObject? fireEffect;
    public GameObject? _princess;
    public GameObject? _hero;
    public GameObject? _thirdCharacter;
    public float moveHorizontal;
    public bool runWayPoint;
    public Princess? princess;
    public GoblinType _currentType;
    public bool isColded;
    public bool isDied;
    public GameObject? targetArcher;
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

    private static bool IsLevelOver => GameManager.instance.IsLevelOver;

    private bool IsArcher => _currentType == GoblinType.ARCHER;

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
                SoundManager.Instance?.Play(SoundManager.Instance._goblinDie);
                break;
            case PlayerState.Attack:
                StartAttack();
                break;
            default:
                break;
        }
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
        _skeleton = CharacterBody.ChildAt(Transform, 0)?.GetComponent<SkeletonAnimation>();
        fireEffect = CharacterBody.ChildAt(Transform, 1);
        if (runWayPoint)
        {
            moveHorizontal = 1f;
        }
    }

    protected override void Start()
    {
        if (_hero is null)
        {
            _hero = World.FindWithTag(Tags.Hero);
        }

        SkeletonTracks.Play(_skeleton, _currentType == GoblinType.SWORD ? "full_idle" : "idle", true);
        InvokeRepeating(SeekTarget, FirstSearchDelay, IsArcher ? ArcherSearchPeriod : SearchPeriod);
    }

    protected override void FixedUpdate()
    {
        if (IsLevelOver || _isWin || isDied || state == PlayerState.Attack)
        {
            return;
        }

        CharacterBody.FaceWalkingDirection(Transform, initScale, moveHorizontal);
        if (moveHorizontal != 0f && !IsArcher)
        {
            SwitchState(PlayerState.Move);
            _rigidbody?.AddForce(new Vector2(moveHorizontal * speed, 0f));
        }
        else
        {
            SwitchState(PlayerState.Idle);
        }
    }

    protected override void OnDestroy() => ResetCollisionPhysic();

    private bool IsOfGoblinTribe => _currentType != GoblinType.DRAGON;

    private static Hero? HeroOf(GameObject? hero) => hero is null || hero.IsDestroyed ? null : hero.GetComponent<Hero>();
}
