using System.Collections;
using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Animation;
using Tovrel.Platform.Effects;
using Tovrel.Platform.Physics;
using Tovrel.Platform.Tweening;

namespace Tovrel.Game;

/// <summary>
/// The player's character. Nobody steers him: twice a second he picks a target (sword, then a goblin when armed,
/// chest, coin, princess) and tests whether he can reach it; once he may go, each physics step pushes him along his
/// walking direction until a wall turns him or a contact stops him. His artwork looks left at a positive scale x.
/// </summary>
public sealed class Hero : Behaviour
{
    public const float FirstDecisionDelay = 2f;
    public const float DecisionPeriod = 0.5f;
    public const float ChestHeight = 0.3f;
    public const float MaxVerticalSpeedForReach = 0.3f;
    public const float FloorHalfHeight = 0.5f;
    public const float SideRayLength = 15f;
    public const float FloorProbeLength = 1f;
    public const float WinDelay = 1.5f;
    public const float SlashDelay = 0.86f;
    public const float SlashLife = 1f;
    public const float UnarmedDeathDelay = 1f;
    public const float RockKillHeight = 0.3f;
    public const float RockClimbForce = 150f;
    public const string SwordPickUpAnimation = "getthesword2";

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

    private static bool IsLevelOver => GameManager.instance.isGameOver || GameManager.instance.isGameWin;

    // States ------------------------------------------------------------------------------------------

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

    // Navigation --------------------------------------------------------------------------------------

    public void SeekTarget()
    {
        // A doomed hero takes no more decisions: he must not set off again in the second before he dies.
        if (IsLevelOver || isDied)
        {
            return;
        }

        if (!IsPresent(_target))
        {
            ChooseTarget();
        }

        if (!IsPresent(_target))
        {
            return;
        }

        if (_target == _goblin && GoblinOf(_target)?.isDied == true)
        {
            // A dead goblin is dropped as a target whether the hero hunts it or waits for it.
            _target = null;
        }
        else if (_target == _goblin && !findGoblin)
        {
            // He waits for this goblin to come to him.
        }
        else
        {
            AutoCheckDirection();
        }
    }

    public void CheckAvailableMove()
    {
        if (!isDied && state == PlayerState.Move && _rigidbody is not null && IsZero(_rigidbody.Velocity) && !HaveWall()
            && SkeletonTracks.Current(_skeleton) is "run_sword2" or "run")
        {
            // Running on the spot: lift him over whatever holds him and a little forward.
            var position = Transform.Position;
            Transform.MoveTo(new Vector3(position.X - (0.2f * Transform.LocalScale.X), position.Y + 0.3f, 0f), 0.2f);
        }

        if (!isAvailableMove)
        {
            isAvailableMove = CheckAvailableToMoveDown(_target);
        }
    }

    public GameObject? GetNextGoblin()
    {
        GameObject? first = null;
        GameObject? reachable = null;
        foreach (var goblin in listGoblins)
        {
            if (goblin is null || goblin.IsDestroyed || goblin.isDied || Layers.IsOn(goblin.GameObject, Layers.GoblinDie))
            {
                continue;
            }

            first ??= goblin.GameObject;
            if (CheckAvailableToMoveDown(goblin.GameObject))
            {
                reachable = goblin.GameObject;
            }
        }

        return reachable ?? first;
    }

    public bool CheckAvailableToMoveDown(GameObject? target)
    {
        if (target is null || _rigidbody is null)
        {
            return false;
        }

        if (MathF.Abs(_rigidbody.Velocity.Y) > MaxVerticalSpeedForReach)
        {
            return false;
        }

        var hero = Transform.Position;
        var goal = target.Transform.Position;
        var chest = GetHeroPosition();
        if (goal.Y - FloorHalfHeight < hero.Y && hero.Y < goal.Y + FloorHalfHeight)
        {
            var dx = goal.X - hero.X;
            var direction = new Vector2(MathF.Sign(dx), 0f);
            return !Engine.Physics.Raycast(new Vector2(chest.X, chest.Y), direction, MathF.Abs(dx), RayMask).Hit;
        }

        if (hero.Y <= goal.Y - FloorHalfHeight)
        {
            return false;
        }

        foreach (var point in GetPositionWithDirection())
        {
            var probe = Engine.Physics.Raycast(new Vector2(point.X, point.Y), -Vector2.UnitY, FloorProbeLength, RayMask);
            if (probe.Hit && IsSolid(probe))
            {
                continue;
            }

            return CheckRaycast(new Vector3(hero.X, goal.Y, hero.Z), goal)
                || CheckRaycast(new Vector3(goal.X, goal.Y, chest.Z), new Vector3(goal.X, chest.Y, chest.Z))
                || CheckRaycast(goal, hero);
        }

        return false;
    }

    public bool HaveWall(float distance = 1f, float direction = -1f)
    {
        var position = Transform.Position;
        var scaleX = Transform.LocalScale.X;
        var facingLeft = scaleX > 0f;
        var origin = new Vector2(position.X + (facingLeft ? 0.35f : -0.35f), position.Y + 0.5f);
        var hit = Engine.Physics.Raycast(origin, new Vector2(direction * MathF.Sign(scaleX), 0f), distance, RayMask);
        if (!hit.Hit || !IsSolid(hit))
        {
            return false;
        }

        var wallX = hit.Collider!.GameObject.Transform.Position.X;
        return facingLeft ? wallX <= position.X : wallX >= position.X;
    }

    public void AutoCheckDirection()
    {
        if (moveHorizontal != 0f)
        {
            if (HaveWall())
            {
                moveHorizontal = -moveHorizontal;
            }

            return;
        }

        if (_target is null || (_target.CompareTag(Tags.Coin) && _target.GetComponent<Gold>() is { isGround: false }))
        {
            return;
        }

        if (!isAvailableMove)
        {
            return;
        }

        moveHorizontal = Transform.Position.X > _target.Transform.Position.X ? -1f : 1f;
    }

    /// <summary>Whether the segment is free of solid things (ground, pins, weights).</summary>
    public bool CheckRaycast(Vector3 start, Vector3 end)
    {
        var from = new Vector2(start.X, start.Y);
        var delta = new Vector2(end.X, end.Y) - from;
        var length = delta.Length();
        var direction = length > 0f ? delta / length : Vector2.Zero;
        var hit = Engine.Physics.Raycast(from, direction, length, RayMask);
        return !hit.Hit || !IsSolid(hit);
    }

    public Vector3 GetHeroPosition() => Transform.Position + new Vector3(0f, ChestHeight, 0f);

    /// <summary>Four samples of his floor between the walls on his left and right, or none.</summary>
    public List<Vector3> GetPositionWithDirection()
    {
        var p = GetHeroPosition();
        var left = p.X;
        var right = p.X;
        var origin = new Vector2(p.X, p.Y);

        var leftHit = Engine.Physics.Raycast(origin, -Vector2.UnitX, SideRayLength, RayMask);
        if (leftHit.Hit)
        {
            if (leftHit.Collider!.IsTrigger)
            {
                return [];
            }

            if (IsSolid(leftHit))
            {
                left = BodyObject(leftHit).Transform.Position.X;
            }
        }

        var rightHit = Engine.Physics.Raycast(origin, Vector2.UnitX, SideRayLength, RayMask);
        if (rightHit.Hit && IsSolid(rightHit))
        {
            right = BodyObject(rightHit).Transform.Position.X;
        }

        if (left == right)
        {
            return [];
        }

        var step = MathF.Abs(left - right) / 5f;
        var smaller = MathF.Min(left, right);
        var z = Transform.Position.Z;
        return [.. Enumerable.Range(1, 4).Select(i => new Vector3(smaller + (step * i), p.Y, z))];
    }

    // Contacts and combat -----------------------------------------------------------------------------

    public void OnDie()
    {
        isDied = true;
        SwitchState(PlayerState.Die);
        GameManager.instance.GameOver();
    }

    public void GameWin()
    {
        if (isDied)
        {
            return;
        }

        SwitchState(PlayerState.Win);
        GameManager.instance.GameWin();
    }

    /// <summary>Wins a goblin level once no goblin is left; a goblin calls it when it dies.</summary>
    public void CheckClearGoblin()
    {
        if (GetNextGoblin() is null && LevelManager._instance.CurrentLevelType == LevelManager.LEVEL_TYPE.GOBLIN)
        {
            GameWin();
        }

        Layers.SetCollision(Engine, Layers.Goblin, Layers.Lava, true);
        Layers.SetCollision(Engine, Layers.Goblin, Layers.Air, true);
    }

    public IEnumerator ReleaseAttack()
    {
        yield return new WaitForSeconds(0.5f);
        SoundManager.Instance?.Play(SoundManager.Instance._goblinAttack);
        yield return new WaitForSeconds(0.5f);
        if (isDied)
        {
            yield break;
        }

        if (!IsPresent(_princess) && !IsPresent(_coin) && !IsPresent(_chest) && GetNextGoblin() is null)
        {
            GameWin();
        }
        else
        {
            isAvailableMove = false;
            moveHorizontal = 0f;
            SwitchState(PlayerState.Idle);
        }
    }

    public void SpawnSlashFzAt(Vector3 position)
    {
        if (prefabSlashFz is null)
        {
            return;
        }

        var slash = World.Instantiate(prefabSlashFz, position, 0f);
        Destroy(slash, SlashLife);
    }

    /// <summary>A slash where <paramref name="obj"/> stands once <paramref name="delay"/> seconds have passed.</summary>
    public void SpawnSlashFzDelay(GameObject obj, float delay) =>
        ExecuteActionDelay(delay, () => SpawnSlashFzAt(obj.Transform.Position));

    public void ExecuteActionDelay(float delay, Action? action) => StartCoroutine(DelayedAction(delay, action));

    // Engine callbacks --------------------------------------------------------------------------------

    protected override void Awake()
    {
        var scale = Transform.LocalScale;
        initScale = new Vector3(MathF.Abs(scale.X), scale.Y, scale.Z);
        _rigidbody = GetComponent<Rigidbody2D>();
        _skeleton = ChildAt(1)?.GetComponent<SkeletonAnimation>();
        fireEffect = ChildAt(3);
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

    protected override void FixedUpdate()
    {
        // He stands until the sword pick-up has played to its end.
        if (IsLevelOver || _isWin || isDied || state == PlayerState.Attack
            || SkeletonTracks.Current(_skeleton) == SwordPickUpAnimation)
        {
            return;
        }

        if (moveHorizontal < 0f)
        {
            FaceLeft();
        }
        else if (moveHorizontal > 0f)
        {
            FaceRight();
        }

        SwitchState(moveHorizontal != 0f ? PlayerState.Move : PlayerState.Idle);
        _rigidbody?.AddForce(new Vector2(moveHorizontal * speed, 0f));
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (IsLevelOver || isDied)
        {
            return;
        }

        var other = collision.GameObject;
        if (other.CompareTag(Tags.Coin) || other.CompareTag(Tags.Chest))
        {
            TouchTreasure(other);
        }

        if (other.CompareTag(Tags.Rock) && Transform.Position.Y < other.Transform.Position.Y - RockKillHeight && !isDied)
        {
            OnDie();
        }

        if ((other.CompareTag(Tags.Goblin) || other.CompareTag(Tags.Dragon)) && GoblinOf(other) is { isDied: false } goblin)
        {
            Fight(goblin);
        }

        if (other.CompareTag(Tags.Princess) && other.GetComponent<Princess>() is { } princess && !_isWin && !princess.isDied)
        {
            princess.OnWin();
            moveHorizontal = 0f;
            _isWin = true;
            GameWin();
        }

        if (other.CompareTag(Tags.Magma))
        {
            isDied = true;
            SwitchState(PlayerState.Die);
            fireEffect?.GetComponent<ParticleSystem>()?.Play();
            Layers.SetCollision(Engine, Layers.Hero, Layers.Lava, false);
            GameManager.instance.GameOver();
        }

        if (collision.Collider.GameObject.CompareTag(Tags.Saw) && !isDied)
        {
            isDied = true;
            SwitchState(PlayerState.Die);
            GameManager.instance.GameOver();
        }

        if ((other.CompareTag(Tags.ToxicCloud) || other.CompareTag(Tags.IceCloud)) && !_isWin)
        {
            isDied = true;
            isColded = isColded || other.CompareTag(Tags.IceCloud);
            SwitchState(PlayerState.Die);
            Layers.SetCollision(Engine, Layers.Hero, Layers.Air, false);
            GameManager.instance.GameOver();
        }

        if (other.CompareTag(Tags.Sword))
        {
            PickUpSword(other);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var trigger = other.GameObject;
        if (trigger.CompareTag(Tags.Arrow) && !isDied)
        {
            isDied = true;
            SwitchState(PlayerState.Die);
            GameManager.instance.GameOver();
        }

        // While he opens the chest or gathers coins, a goblin that reaches him still fights him.
        if (SkeletonTracks.Current(_skeleton) is "key_sword2" or "key"
            && (trigger.CompareTag(Tags.Goblin) || trigger.CompareTag(Tags.Dragon))
            && GoblinOf(trigger) is { isDied: false } goblin)
        {
            Fight(goblin);
        }
    }

    protected override void OnCollisionStay2D(Collision2D collision)
    {
        if (collision.GameObject.CompareTag(Tags.Rock) && !_isWin && !isDied && moveHorizontal != 0f)
        {
            _rigidbody?.AddForce(new Vector2(0f, RockClimbForce));
        }
    }

    // Helpers ----------------------------------------------------------------------------------------

    private int RayMask => Layers.Mask(Engine, Layers.Static, Layers.RollRock);

    private static bool IsPresent(GameObject? gameObject) => gameObject is not null && !gameObject.IsDestroyed;

    private static bool IsSolid(RaycastHit2D hit)
    {
        var gameObject = hit.Collider!.GameObject;
        return gameObject.CompareTag(Tags.Ground) || gameObject.CompareTag(Tags.Pin) || gameObject.CompareTag(Tags.Weight);
    }

    /// <summary>The object of the hit collider's rigid body, or the collider's own object.</summary>
    private static GameObject BodyObject(RaycastHit2D hit) => hit.Collider!.AttachedRigidbody?.GameObject ?? hit.Collider.GameObject;

    // The engine's vector equality: equal within a squared distance of 1e-10.
    private static bool IsZero(Vector2 velocity) => velocity.LengthSquared() < 1e-10f;

    private static Goblin? GoblinOf(GameObject? gameObject) => gameObject?.GetComponent<Goblin>();

    private static IEnumerator DelayedAction(float delay, Action? action)
    {
        yield return new WaitForSeconds(delay);
        action?.Invoke();
    }

    private GameObject? ChildAt(int index) => index < Transform.ChildCount ? Transform.GetChild(index) : null;

    private void ChooseTarget()
    {
        GameObject? choice = null;
        if (IsPresent(_princess))
        {
            choice = _princess;
        }

        if (IsPresent(_coin))
        {
            choice = _coin;
        }

        if (IsPresent(_chest))
        {
            choice = _chest;
        }

        if (hasWeapon)
        {
            if (IsPresent(_goblin))
            {
                if (Layers.IsOn(_goblin!, Layers.GoblinDie))
                {
                    _goblin = GetNextGoblin();
                }

                choice = _goblin;
            }
            else
            {
                _goblin = GetNextGoblin();
            }
        }

        if (IsPresent(_sword))
        {
            choice = _sword;
        }

        _target = choice;
    }

    private void TouchTreasure(GameObject treasure)
    {
        if (state == PlayerState.Attack)
        {
            return;
        }

        if (!_isWin)
        {
            if (treasure.CompareTag(Tags.Chest))
            {
                Layers.SetCollision(Engine, Layers.Hero, Layers.Chest, false);
                if (Transform.Position.X < treasure.Transform.Position.X)
                {
                    FaceRight();
                }
                else
                {
                    FaceLeft();
                }
            }

            _isWin = true;
            StopBody();
            SkeletonTracks.Play(_skeleton, hasWeapon ? "key_sword2" : "key", false);
            ExecuteActionDelay(WinDelay, GameWin);
        }

        SoundManager.Instance?.Play(SoundManager.Instance._coinDrop1);
    }

    private void Fight(Goblin goblin)
    {
        if (hasWeapon)
        {
            if (Transform.Position.X > goblin.Transform.Position.X)
            {
                FaceLeft();
            }
            else
            {
                FaceRight();
            }

            SwitchState(PlayerState.Attack);
            goblin.GetDamage();
            StartCoroutine(ReleaseAttack());
            SpawnSlashFzDelay(goblin.GameObject, SlashDelay);
            return;
        }

        goblin.SwitchState(Goblin.PlayerState.Attack);
        if (!isDied)
        {
            if (goblin._rigidbody is not null)
            {
                goblin._rigidbody.Velocity = Vector2.Zero;
            }

            ExecuteActionDelay(UnarmedDeathDelay, OnDie);
        }

        // Doomed now and frozen where he stands; the death state and the lost level follow with OnDie.
        moveHorizontal = 0f;
        SwitchState(PlayerState.Idle);
        StopBody();
        SpawnSlashFzDelay(GameObject, SlashDelay);
        isDied = true;
    }

    private void PickUpSword(GameObject sword)
    {
        isAvailableMove = false;
        moveHorizontal = 0f;
        StopBody();
        if (!hasWeapon)
        {
            // Idle first, so that the next physics step finds nothing to switch and the pick-up plays whole.
            hasWeapon = true;
            SwitchState(PlayerState.Idle);
            SkeletonTracks.Play(_skeleton, SwordPickUpAnimation, true);
            SkeletonTracks.Queue(_skeleton, "idle_sword2", true);
        }

        Destroy(sword);
    }

    private void StopBody()
    {
        if (_rigidbody is not null)
        {
            _rigidbody.Velocity = Vector2.Zero;
        }
    }

    private void FaceLeft() => SetScale(new Vector3(initScale.X, initScale.Y, 1f));

    private void FaceRight() => SetScale(new Vector3(-initScale.X, initScale.Y, 1f));

    private void SetScale(Vector3 scale)
    {
        // Rewriting an equal scale would still make the physics re-read the body's pose.
        if (Transform.LocalScale != scale)
        {
            Transform.LocalScale = scale;
        }
    }
}
