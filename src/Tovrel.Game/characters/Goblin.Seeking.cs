using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Tweening;

namespace Tovrel.Game;

/// <summary>
/// What a goblin goes for: the hero, else the princess, else an enemy of the other tribe, each only when it stands
/// on the goblin's own floor with a clear line; and the strike or the shot that follows.
/// </summary>
public sealed partial class Goblin
{
    public const float FloorHalfHeight = 0.5f;
    public const float SightHeight = 0.5f;
    public const float ShootDelay = 0.5f;
    public const float AttackSoundDelay = 0.5f;
    public const float BackToIdleDelay = 1.8f;
    public const float PrincessStrikeReach = 2f;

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

        CharacterBody.FaceWalkingDirection(Transform, initScale, moveHorizontal);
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
        CharacterBody.SetScale(Transform, new Vector3(x, initScale.Y, initScale.Z));
    }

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
}
