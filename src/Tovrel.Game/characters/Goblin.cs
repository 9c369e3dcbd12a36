using System.Collections;
using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Animation;
using Tovrel.Platform.Effects;
using Tovrel.Platform.Physics;
using Tovrel.Platform.Tweening;

namespace Tovrel.Game;

/// <summary>
/// An enemy: the archer shoots and never walks, the sword goblin and the dragon walk to their target and strike on
/// contact. A goblin looks for the hero, then the princess, then an enemy of the other tribe ("Goblin" against
/// "Dragon"), and acts only on one standing on its own floor with a clear line. It dies from the hero's sword,
/// arrows, lava, saws, clouds and heavy things falling on it, and stays in the level untagged on "GoblinDie".
/// </summary>
public sealed class Goblin : Behaviour
{
    public const float FirstSearchDelay = 1f;
    public const float ArcherSearchPeriod = 0.1f;
    public const float SearchPeriod = 0.5f;
    public const float FloorHalfHeight = 0.5f;
    public const float SightHeight = 0.5f;
    public const float ShootDelay = 0.5f;
    public const float AttackSoundDelay = 0.5f;
    public const float BackToIdleDelay = 1.8f;
    public const float PrincessStrikeReach = 2f;
    public const float CollisionResetDelay = 0.5f;
    public const float DragonKillDelay = 0.78f;
    public const float BlowDeathDelay = 1f;
    public const float BlowPush = 100f;
    public const float DeathPush = 200f;
    public const float SwordCrushHeight = 0.5f;
    public const float HeavyCrushHeight = 0.2f;
    public const float RockClimbForce = 150f;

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

    private static bool IsLevelOver => GameManager.instance.isGameOver || GameManager.instance.isGameWin;

    private bool IsArcher => _currentType == GoblinType.ARCHER;

    // States ------------------------------------------------------------------------------------------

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

    // Deaths ------------------------------------------------------------------------------------------

    /// <summary>The hero's sword blow: doomed at once, pushed back, dead a second later.</summary>
    public void GetDamage()
    {
        isDied = true;
        moveHorizontal = 0f;
        Push(BlowPush);
        SwitchState(PlayerState.Idle);
        StartCoroutine(FallFromBlow());
    }

    /// <summary>Doomed now; the death itself follows after <paramref name="delay"/> seconds.</summary>
    public void OnDie(float delay = 0f)
    {
        if (isDied)
        {
            return;
        }

        StopBody();
        if (delay != 0f)
        {
            Invoke(StartDie, delay);
        }
        else
        {
            StartDie();
        }

        isDied = true;
    }

    public void StartDie()
    {
        SwitchState(PlayerState.Die);
        HeroOf(_hero)?.CheckClearGoblin();
        ResetCollisionPhysic();
    }

    // Seeking -----------------------------------------------------------------------------------------

    public void SeekTarget()
    {
        if (IsLevelOver || isDied)
        {
            return;
        }

        if (_princess is null || _princess.IsDestroyed)
        {
            _princess = World.FindWithTag(Tags.Princess);
        }

        if (_thirdCharacter is null || _thirdCharacter.IsDestroyed)
        {
            _thirdCharacter = World.FindWithTag(IsOfGoblinTribe ? Tags.Dragon : Tags.Goblin);
        }

        if (_hero is null || _hero.IsDestroyed)
        {
            _hero = World.FindWithTag(Tags.Hero);
        }

        CheckReachTarget(_hero, () => CheckReachTarget(_princess, SeekEnemy));

        if (state == PlayerState.Move && _rigidbody is not null && _rigidbody.Velocity.LengthSquared() < 1e-10f
            && SkeletonTracks.Current(_skeleton) == GetAnimationName())
        {
            // Running on the spot: lift it over whatever holds it and a little forward.
            var position = Transform.Position;
            Transform.MoveTo(new Vector3(position.X - (0.2f * Transform.LocalScale.X), position.Y + 0.3f, 0f), 0.2f);
        }
    }

    public void CheckReachTarget(GameObject? obj, Action? onFailed)
    {
        if (obj is null || obj.IsDestroyed || MathF.Abs(Transform.Position.Y - obj.Transform.Position.Y) > FloorHalfHeight || CheckHitTarget(obj))
        {
            onFailed?.Invoke();
            return;
        }

        moveHorizontal = Transform.Position.X > obj.Transform.Position.X ? -1f : 1f;
        if (!findGoblin && obj.CompareTag(Tags.Goblin))
        {
            moveHorizontal = 0f;
        }

        StartShooting();
        targetArcher = obj;
    }

    /// <summary>Whether level geometry, pins or pads stand between the goblin and <paramref name="target"/>.</summary>
    public bool CheckHitTarget(GameObject target)
    {
        var from = new Vector2(Transform.Position.X, Transform.Position.Y + SightHeight);
        var to = new Vector2(target.Transform.Position.X, target.Transform.Position.Y + SightHeight);
        var delta = to - from;
        var distance = delta.Length();
        var direction = distance > 0f ? delta / distance : Vector2.Zero;
        return Engine.Physics.Raycast(from, direction, distance, Layers.Mask(Engine, Layers.Static)).Hit;
    }

    public void StartShooting()
    {
        if (!IsArcher || isDied)
        {
            return;
        }

        FaceByDirection();
        if (state != PlayerState.Attack)
        {
            // One lean into each shot; the searches that find the line still clear while it draws add nothing.
            _rigidbody?.AddForce(new Vector2(moveHorizontal * speed, 0f));
        }

        SwitchState(PlayerState.Attack);
    }

    public void ShootTarget()
    {
        if (targetArcher is not null && !targetArcher.IsDestroyed)
        {
            ShootArrow(targetArcher.Transform.Position);
        }
    }

    /// <summary>The arrow flies straight ahead; <paramref name="target"/> does not aim it.</summary>
    public void ShootArrow(Vector3 target)
    {
        // A goblin that died while drawing its bow lets no arrow go.
        if (!IsArcher || isDied || objArrow is null || objArrowPoint is null)
        {
            return;
        }

        var arrow = World.Instantiate(objArrow, objArrowPoint.Transform.Position, 0f);
        arrow.GetComponent<ArrowMovement>()?.UpdateDirection(Transform.LocalScale.X < 0f, GameObject);
    }

    public void FaceToTarget(GameObject obj)
    {
        var x = Transform.Position.X > obj.Transform.Position.X ? initScale.X : -initScale.X;
        SetScale(new Vector3(x, initScale.Y, initScale.Z));
    }

    // Engine callbacks --------------------------------------------------------------------------------

    protected override void Awake()
    {
        var scale = Transform.LocalScale;
        initScale = new Vector3(MathF.Abs(scale.X), scale.Y, scale.Z);
        _rigidbody = GetComponent<Rigidbody2D>();
        _skeleton = ChildAt(0)?.GetComponent<SkeletonAnimation>();
        fireEffect = ChildAt(1);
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

        FaceByDirection();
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

    protected override void OnCollisionStay2D(Collision2D collision)
    {
        if (collision.GameObject.CompareTag(Tags.Rock) && !_isWin && !isDied && moveHorizontal != 0f)
        {
            _rigidbody?.AddForce(new Vector2(0f, RockClimbForce));
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var trigger = other.GameObject;
        if (!trigger.CompareTag(Tags.Arrow) || trigger.GetComponent<ArrowMovement>()?.owner == GameObject)
        {
            return;
        }

        // The death tells the hero, who wins a goblin level once the last one is gone.
        OnDie(0f);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (isDied)
        {
            return;
        }

        var other = collision.GameObject;
        if (other.CompareTag(Tags.Princess) && other.GetComponent<Princess>() is { } touched)
        {
            princess = touched;
            if (!touched.isDied)
            {
                FaceToTarget(other);
                SwitchState(PlayerState.Attack);
            }
        }

        if (CompareTag(Tags.Goblin) && other.CompareTag(Tags.Dragon) && state != PlayerState.Die
            && other.GetComponent<Goblin>() is { isDied: false } dragon)
        {
            FaceToTarget(other);
            SwitchState(PlayerState.Attack);
            dragon.OnDie(DragonKillDelay);
            HeroOf(_hero)?.SpawnSlashFzDelay(other, DragonKillDelay);
            moveHorizontal = 0f;
        }

        var height = other.Transform.Position.Y - Transform.Position.Y;
        if (other.CompareTag(Tags.Magma))
        {
            Die();
            fireEffect?.GetComponent<ParticleSystem>()?.Play();
            Layers.SetCollision(Engine, Layers.Goblin, Layers.Lava, false);
            CheckGoblinLevel();
        }
        else if (other.CompareTag(Tags.Saw))
        {
            other.GetComponent<TrapShark>()?.ActiveSharkTrap();
            Die();
            CheckGoblinLevel();
        }
        else if ((other.CompareTag(Tags.Sword) && height > SwordCrushHeight)
            || ((other.CompareTag(Tags.Chest) || other.CompareTag(Tags.Rock) || other.CompareTag(Tags.Weight)) && height > HeavyCrushHeight))
        {
            Die();
            CheckGoblinLevel();
        }
        else if (other.CompareTag(Tags.ToxicCloud) || other.CompareTag(Tags.IceCloud))
        {
            isColded = isColded || other.CompareTag(Tags.IceCloud);
            Die();
            Layers.SetCollision(Engine, Layers.Goblin, Layers.Air, false);
            CheckGoblinLevel();
        }
        else if (other.CompareTag(Tags.WayPoint))
        {
            // Away from the post rather than a plain flip: a second touch while bouncing off must not turn it back.
            moveHorizontal = Transform.Position.X < other.Transform.Position.X ? -1f : 1f;
        }
    }

    protected override void OnDestroy() => ResetCollisionPhysic();

    // Helpers ----------------------------------------------------------------------------------------

    private bool IsOfGoblinTribe => _currentType != GoblinType.DRAGON;

    private static Hero? HeroOf(GameObject? hero) => hero is null || hero.IsDestroyed ? null : hero.GetComponent<Hero>();

    private GameObject? ChildAt(int index) => index < Transform.ChildCount ? Transform.GetChild(index) : null;

    private void SeekEnemy()
    {
        var enemy = _thirdCharacter;
        if (enemy is null || enemy == GameObject || enemy.Tag == Tag)
        {
            if (!runWayPoint)
            {
                moveHorizontal = 0f;
            }

            return;
        }

        if (Layers.IsOn(enemy, Layers.GoblinDie))
        {
            // A dead enemy is dropped; the next search looks for a living one.
            _thirdCharacter = null;
        }

        CheckReachTarget(_thirdCharacter, () =>
        {
            if (!runWayPoint || !findGoblin)
            {
                moveHorizontal = 0f;
            }
        });
    }

    private void StartAttack()
    {
        SkeletonTracks.Play(_skeleton, GetAnimationName(), false);
        if (princess is not null && !IsArcher && _skeleton?.Skeleton is not null
            && MathF.Abs(princess.Transform.Position.X - Transform.Position.X) < PrincessStrikeReach)
        {
            var struck = princess;
            _skeleton.State.GetCurrent(SkeletonTracks.MainTrack)!.Complete += _ =>
            {
                // A goblin killed in mid-strike does not finish the blow.
                if (!isDied)
                {
                    struck.OnDie(0f);
                }
            };
        }

        if (_currentType == GoblinType.SWORD)
        {
            SoundManager.Instance?.PlaySoundAttack(AttackSoundDelay);
        }

        Invoke(ShootTarget, ShootDelay);
        Invoke(BackToIdle, BackToIdleDelay);
    }

    private void Die()
    {
        isDied = true;
        SwitchState(PlayerState.Die);
    }

    private IEnumerator FallFromBlow()
    {
        yield return new WaitForSeconds(BlowDeathDelay);
        Push(DeathPush);
        SwitchState(PlayerState.Die);
        CheckGoblinLevel();
    }

    // The artwork is never flipped by the game, so the push goes to -x unless content flips it.
    private void Push(float force) =>
        _rigidbody?.AddForce(new Vector2(_skeleton?.FlipX == true ? force : -force, 0f));

    private void CheckGoblinLevel()
    {
        if (LevelManager._instance.CurrentLevelType == LevelManager.LEVEL_TYPE.GOBLIN)
        {
            HeroOf(_hero)?.CheckClearGoblin();
        }
    }

    private void StopBody()
    {
        if (_rigidbody is not null)
        {
            _rigidbody.Velocity = Vector2.Zero;
        }
    }

    private void FaceByDirection()
    {
        if (moveHorizontal < 0f)
        {
            SetScale(new Vector3(initScale.X, initScale.Y, 1f));
        }
        else if (moveHorizontal > 0f)
        {
            SetScale(new Vector3(-initScale.X, initScale.Y, 1f));
        }
    }

    private void SetScale(Vector3 scale)
    {
        // Rewriting an equal scale would still make the physics re-read the body's pose.
        if (Transform.LocalScale != scale)
        {
            Transform.LocalScale = scale;
        }
    }
}
