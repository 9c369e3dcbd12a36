using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Animation;
using Tovrel.Platform.Content;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>
/// The player's character. Nobody steers him: twice a second he picks a target (sword, then a goblin when armed,
/// chest, coin, princess) and tests whether he can reach it; once he may go, each physics step pushes him along his
/// walking direction until a wall turns him or a contact stops him. His artwork looks left at a positive scale x.
/// This file holds his data, his set-up and his states; navigation, contacts and combat have a file each.
/// </summary>
public sealed partial class Hero : Behaviour
{
    public const string SwordPickUpAnimation = "getthesword2";

    [Spawns]
    public ITemplate? prefabSlashFz;
    public SkeletonAnimation? _skeleton;
    public Rigidbody2D? _rigidbody;
    public float speed = 15f;
    public PlayerState state = PlayerState.Idle;
    public bool _isWin;
    public bool findGoblin = true;
    public GameObject? fireEffect;
    public GameObject? _princess;
    public GameObject? _coin;
    public GameObject? _target;
    public GameObject? _sword;
    public GameObject? _chest;
    public GameObject? _goblin;
    public float moveHorizontal;
    public Vector3 initScale;
    public bool isAvailableMove;
    public bool isColded;
    public Goblin[] listGoblins = [];
    public bool isDied;
    public bool hasWeapon;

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

    public void SwitchState(PlayerState newState)
    {
        // Death is final: no later request, however delayed, brings him back to a living state.
        if (newState == state || (isDied && newState != PlayerState.Die))
        {
            return;
        }

        state = newState;
        switch (newState)
        {
            case PlayerState.Idle:
                SkeletonTracks.Play(_skeleton, hasWeapon ? "idle_sword2" : "idle", true);
                break;
            case PlayerState.Move:
                SkeletonTracks.Play(_skeleton, hasWeapon ? "run_sword2" : "run", true);
                break;
            case PlayerState.Die:
                SkeletonTracks.Play(_skeleton, (isColded, hasWeapon) switch
                {
                    (true, true) => "die_cold_sword",
                    (true, false) => "die_cold",
                    (false, true) => "gethit_sword2",
                    (false, false) => "gethit",
                }, false);
                Vibration.VibratePeek();
                SoundManager.Instance?.Play(SoundManager.Instance._heroDie);
                break;
            case PlayerState.Win:
                SoundManager.Instance?.Play(SoundManager.Instance._clap);
                SkeletonTracks.Play(_skeleton, hasWeapon ? "win_sword2" : "win", true);
                break;
            case PlayerState.Attack:
                SkeletonTracks.Play(_skeleton, "kill_sword2", true);
                break;
            default:
                break;
        }
    }

    protected override void Awake()
    {
        var scale = Transform.LocalScale;
        initScale = new Vector3(MathF.Abs(scale.X), scale.Y, scale.Z);
        _rigidbody = GetComponent<Rigidbody2D>();
        _skeleton = CharacterBody.ChildAt(Transform, 1)?.GetComponent<SkeletonAnimation>();
        fireEffect = CharacterBody.ChildAt(Transform, 3);
        isAvailableMove = false;
    }

    protected override void Start()
    {
        SkeletonTracks.SetSkin(_skeleton, GameData.inUsedSkin.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _coin = World.FindWithTag(Tags.Coin);
        _sword = World.FindWithTag(Tags.Sword);
        _princess = World.FindWithTag(Tags.Princess);
        _chest = World.FindWithTag(Tags.Chest);
        listGoblins = [.. World.FindObjectsOfType<Goblin>()];
        _goblin = GetNextGoblin();
        SkeletonTracks.Play(_skeleton, hasWeapon ? "idle_sword" : "idle", true);

        // Earlier levels may have left these pairs switched off.
        Layers.SetCollision(Engine, Layers.Hero, Layers.Lava, true);
        Layers.SetCollision(Engine, Layers.Hero, Layers.Air, true);
        Layers.SetCollision(Engine, Layers.Hero, Layers.Chest, true);
        Layers.SetCollision(Engine, Layers.Dragon, Layers.Lava, true);
        Layers.SetCollision(Engine, Layers.Dragon, Layers.Air, true);
        Layers.SetCollision(Engine, Layers.Goblin, Layers.Lava, true);
        Layers.SetCollision(Engine, Layers.Goblin, Layers.Air, true);

        InvokeRepeating(SeekTarget, FirstDecisionDelay, DecisionPeriod);
        InvokeRepeating(CheckAvailableMove, FirstDecisionDelay, DecisionPeriod);
    }

    private static bool IsPresent(GameObject? gameObject) => gameObject is not null && !gameObject.IsDestroyed;

    private static Goblin? GoblinOf(GameObject? gameObject) => gameObject?.GetComponent<Goblin>();

    private void FaceLeft() => CharacterBody.FaceLeft(Transform, initScale);

    private void FaceRight() => CharacterBody.FaceRight(Transform, initScale);
}
