using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Content;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>
/// A coin of the level. It becomes a goal for the hero once it rests on ground, and lava that reaches it burns it
/// and loses the level. Also the base of the chest.
/// </summary>
public class Gold : Behaviour
{
    public const float GroundRayLength = 1f;
    public const float ChestRayDrop = 0.5f;
    public const float MagmaEffectLife = 1f;

    [Spawns]
    public ITemplate? goldEffect;
    [Spawns]
    public ITemplate? magmaEffect;
    public bool isGround;
    public RaycastHit2D _hitGround;

    /// <summary>Reacts to one contact; the chest adds its opening.</summary>
    protected virtual void CollisionEnter(Collision2D collision)
    {
        if (!collision.GameObject.CompareTag(Tags.Magma))
        {
            return;
        }

        Destroy(GameObject);
        if (magmaEffect is not null)
        {
            Destroy(World.Instantiate(magmaEffect, Transform.Position, Transform.Rotation), MagmaEffectLife);
        }

        // Any treasure lost to lava loses the level, once: a second burnt coin finds the hero already dead.
        var hero = Level._instance?._hero;
        if (hero is null || !hero.isDied)
        {
            if (hero is not null)
            {
                hero.isDied = true;
                hero.SwitchState(Hero.PlayerState.Die);
            }

            GameManager.instance.GameOver();
        }
    }

    protected override void Start()
    {
        // One coin in twenty sparkles.
        if (Engine.Random.Range(0, 20) == 5 && goldEffect is not null)
        {
            World.Instantiate(goldEffect, Transform.Position, Transform.Rotation, GameObject);
        }

        isGround = false;
    }

    protected override void Update()
    {
        var position = Transform.Position;
        var origin = new Vector2(position.X, CompareTag(Tags.Chest) ? position.Y - ChestRayDrop : position.Y);
        _hitGround = Engine.Physics.Raycast(origin, -Vector2.UnitY, GroundRayLength, Layers.Mask(Engine, Layers.Static));
        if (_hitGround.Hit && _hitGround.Collider!.GameObject.CompareTag(Tags.Ground))
        {
            isGround = true;
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => CollisionEnter(collision);
}
