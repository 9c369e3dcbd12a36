using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Physics;
using Tovrel.Platform.Tweening;

namespace Tovrel.Game;

/// <summary>
/// The hero's walk: every decision chooses a target and, once it is found reachable, a direction; each physics step
/// pushes him that way. All rays look at the layers "Static" and "RollRock"; ground, pins and weights are solid.
/// </summary>
public sealed partial class Hero
{
    public const float FirstDecisionDelay = 2f;
    public const float DecisionPeriod = 0.5f;
    public const float ChestHeight = 0.3f;
    public const float MaxVerticalSpeedForReach = 0.3f;
    public const float FloorHalfHeight = 0.5f;
    public const float SideRayLength = 15f;
    public const float FloorProbeLength = 1f;

    private int RayMask => Layers.Mask(Engine, Layers.Static, Layers.RollRock);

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

    /// <summary>Each later choice that is present overrides the ones before: sword, goblin when armed, chest, coin, princess.</summary>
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

    protected override void FixedUpdate()
    {
        // He stands until the sword pick-up has played to its end.
        if (IsLevelOver || _isWin || isDied || state == PlayerState.Attack
            || SkeletonTracks.Current(_skeleton) == SwordPickUpAnimation)
        {
            return;
        }

        CharacterBody.FaceWalkingDirection(Transform, initScale, moveHorizontal);
        SwitchState(moveHorizontal != 0f ? PlayerState.Move : PlayerState.Idle);
        _rigidbody?.AddForce(new Vector2(moveHorizontal * speed, 0f));
    }

    private static bool IsSolid(RaycastHit2D hit)
    {
        var gameObject = hit.Collider!.GameObject;
        return gameObject.CompareTag(Tags.Ground) || gameObject.CompareTag(Tags.Pin) || gameObject.CompareTag(Tags.Weight);
    }

    /// <summary>The object of the hit collider's rigid body, or the collider's own object.</summary>
    private static GameObject BodyObject(RaycastHit2D hit) => hit.Collider!.AttachedRigidbody?.GameObject ?? hit.Collider.GameObject;

    // The engine's vector equality: equal within a squared distance of 1e-10.
    private static bool IsZero(Vector2 velocity) => velocity.LengthSquared() < 1e-10f;
}
