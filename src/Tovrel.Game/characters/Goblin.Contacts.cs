using System.Collections;
using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Effects;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>
/// How a goblin meets the princess and the dragons, and how it dies. The contact reactions are a table tested in
/// order against the tag of the other body's object.
/// </summary>
public sealed partial class Goblin
{
    public const float DragonKillDelay = 0.78f;
    public const float BlowDeathDelay = 1f;
    public const float BlowPush = 100f;
    public const float DeathPush = 200f;
    public const float SwordCrushHeight = 0.5f;
    public const float HeavyCrushHeight = 0.2f;

    private static readonly TagReaction<Goblin>[] ContactReactions =
    [
        new(Tags.Princess, static (goblin, princess) => goblin.TouchPrincess(princess)),
        new(Tags.Dragon, static (goblin, dragon) => goblin.TouchDragon(dragon)),
        new(Tags.Magma, static (goblin, _) => goblin.TouchLava()),
        new(Tags.Saw, static (goblin, saw) => goblin.TouchSaw(saw)),
        new(Tags.Sword, static (goblin, sword) => goblin.FallenOnBy(sword, SwordCrushHeight)),
        new(Tags.Chest, static (goblin, chest) => goblin.FallenOnBy(chest, HeavyCrushHeight)),
        new(Tags.Rock, static (goblin, rock) => goblin.FallenOnBy(rock, HeavyCrushHeight)),
        new(Tags.Weight, static (goblin, weight) => goblin.FallenOnBy(weight, HeavyCrushHeight)),
        new(Tags.ToxicCloud, static (goblin, _) => goblin.TouchCloud(frozen: false)),
        new(Tags.IceCloud, static (goblin, _) => goblin.TouchCloud(frozen: true)),
        new(Tags.WayPoint, static (goblin, post) => goblin.TurnAtWayPoint(post)),
    ];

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

        CharacterBody.Stop(_rigidbody);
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

        TagReaction<Goblin>.RunAll(ContactReactions, this, collision.GameObject, collision.Collider.GameObject);
    }

    protected override void OnCollisionStay2D(Collision2D collision) =>
        CharacterBody.ClimbRock(collision, _rigidbody, !_isWin && !isDied && moveHorizontal != 0f);

    private void TouchPrincess(GameObject other)
    {
        if (other.GetComponent<Princess>() is { } touched)
        {
            princess = touched;
            if (!touched.isDied)
            {
                FaceToTarget(other);
                SwitchState(PlayerState.Attack);
            }
        }
    }

    private void TouchDragon(GameObject other)
    {
        if (CompareTag(Tags.Goblin) && state != PlayerState.Die && other.GetComponent<Goblin>() is { isDied: false } dragon)
        {
            FaceToTarget(other);
            SwitchState(PlayerState.Attack);
            dragon.OnDie(DragonKillDelay);
            HeroOf(_hero)?.SpawnSlashFzDelay(other, DragonKillDelay);
            moveHorizontal = 0f;
        }
    }

    private void TouchLava()
    {
        Die();
        fireEffect?.GetComponent<ParticleSystem>()?.Play();
        Layers.SetCollision(Engine, Layers.Goblin, Layers.Lava, false);
        CheckGoblinLevel();
    }

    private void TouchSaw(GameObject saw)
    {
        saw.GetComponent<TrapShark>()?.ActiveSharkTrap();
        Die();
        CheckGoblinLevel();
    }

    /// <summary>Crushed by <paramref name="heavy"/> when it lies more than <paramref name="height"/> above.</summary>
    private void FallenOnBy(GameObject heavy, float height)
    {
        if (heavy.Transform.Position.Y - Transform.Position.Y > height)
        {
            Die();
            CheckGoblinLevel();
        }
    }

    private void TouchCloud(bool frozen)
    {
        isColded = isColded || frozen;
        Die();
        Layers.SetCollision(Engine, Layers.Goblin, Layers.Air, false);
        CheckGoblinLevel();
    }

    // Away from the post rather than a plain flip: a second touch while bouncing off must not turn it back.
    private void TurnAtWayPoint(GameObject post) =>
        moveHorizontal = Transform.Position.X < post.Transform.Position.X ? -1f : 1f;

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
}
