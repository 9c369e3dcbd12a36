using Tovrel.Platform;
using Tovrel.Platform.Effects;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>
/// Everything that happens to the hero happens on contact. The reactions are tables, tested in order and each
/// against the tag of the other body's object; the saw alone is told by the collider that touched him, which may
/// belong to a body another row has already reacted to.
/// </summary>
public sealed partial class Hero
{
    public const float WinDelay = 1.5f;
    public const float RockKillHeight = 0.3f;

    private static readonly TagReaction<Hero>[] ContactReactions =
    [
        new(Tags.Coin, static (hero, coin) => hero.TouchTreasure(coin)),
        new(Tags.Chest, static (hero, chest) => hero.TouchTreasure(chest)),
        new(Tags.Rock, static (hero, rock) => hero.TouchRock(rock)),
        new(Tags.Goblin, static (hero, goblin) => hero.TouchGoblin(goblin)),
        new(Tags.Dragon, static (hero, dragon) => hero.TouchGoblin(dragon)),
        new(Tags.Princess, static (hero, princess) => hero.TouchPrincess(princess)),
        new(Tags.Magma, static (hero, _) => hero.TouchLava()),
        new(Tags.Saw, static (hero, _) => hero.TouchSharp(), ByTouchingCollider: true),
        new(Tags.ToxicCloud, static (hero, _) => hero.TouchCloud(frozen: false)),
        new(Tags.IceCloud, static (hero, _) => hero.TouchCloud(frozen: true)),
        new(Tags.Sword, static (hero, sword) => hero.PickUpSword(sword)),
    ];

    // Triggers do not ask whether the level is over: an arrow still kills a hero who has won.
    private static readonly TagReaction<Hero>[] TriggerReactions =
    [
        new(Tags.Arrow, static (hero, _) => hero.TouchSharp()),
        new(Tags.Goblin, static (hero, goblin) => hero.MeetGoblinAtTreasure(goblin)),
        new(Tags.Dragon, static (hero, dragon) => hero.MeetGoblinAtTreasure(dragon)),
    ];

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (IsLevelOver || isDied)
        {
            return;
        }

        TagReaction<Hero>.RunAll(ContactReactions, this, collision.GameObject, collision.Collider.GameObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other) =>
        TagReaction<Hero>.RunAll(TriggerReactions, this, other.GameObject, other.GameObject);

    protected override void OnCollisionStay2D(Collision2D collision) =>
        CharacterBody.ClimbRock(collision, _rigidbody, !_isWin && !isDied && moveHorizontal != 0f);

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
            CharacterBody.Stop(_rigidbody);
            SkeletonTracks.Play(_skeleton, hasWeapon ? "key_sword2" : "key", false);
            ExecuteActionDelay(WinDelay, GameWin);
        }

        SoundManager.Instance?.Play(SoundManager.Instance._coinDrop1);
    }

    private void TouchRock(GameObject rock)
    {
        if (Transform.Position.Y < rock.Transform.Position.Y - RockKillHeight && !isDied)
        {
            OnDie();
        }
    }

    private void TouchGoblin(GameObject goblin)
    {
        if (GoblinOf(goblin) is { isDied: false } living)
        {
            Fight(living);
        }
    }

    // While he opens the chest or gathers coins, a goblin that reaches him still fights him.
    private void MeetGoblinAtTreasure(GameObject goblin)
    {
        if (SkeletonTracks.Current(_skeleton) is "key_sword2" or "key")
        {
            TouchGoblin(goblin);
        }
    }

    private void TouchPrincess(GameObject other)
    {
        if (other.GetComponent<Princess>() is { } princess && !_isWin && !princess.isDied)
        {
            princess.OnWin();
            moveHorizontal = 0f;
            _isWin = true;
            GameWin();
        }
    }

    private void TouchLava()
    {
        fireEffect?.GetComponent<ParticleSystem>()?.Play();
        Layers.SetCollision(Engine, Layers.Hero, Layers.Lava, false);
        OnDie();
    }

    /// <summary>A saw or an arrow: dead at once, unless he already is.</summary>
    private void TouchSharp()
    {
        if (!isDied)
        {
            OnDie();
        }
    }

    private void TouchCloud(bool frozen)
    {
        if (_isWin)
        {
            return;
        }

        isColded = isColded || frozen;
        Layers.SetCollision(Engine, Layers.Hero, Layers.Air, false);
        OnDie();
    }

    private void PickUpSword(GameObject sword)
    {
        isAvailableMove = false;
        moveHorizontal = 0f;
        CharacterBody.Stop(_rigidbody);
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
}
