/*
 * Acts on a collision by the other object's tag: magma spawns both the splash and the smoke, rock
 * the splash alone, and either one destroys this object, while other tags change nothing.
 */
using Tovrel.Platform;
using Tovrel.Platform.Content;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>One water particle: it vanishes in a splash on lava (with steam) and on rock. Contact callback only.</summary>
public sealed class Water : Behaviour
{
    public const float EffectLife = 1f;
    public const float SmokeLife = 3f;

    [Spawns]
    public ITemplate? _rock;
    [Spawns]
    public ITemplate? _smoke;
    [Spawns]
    public ITemplate? _effect;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.GameObject;
        if (other.CompareTag(Tags.Magma))
        {
            Spawn(_effect, EffectLife);
            Spawn(_smoke, SmokeLife);
            Destroy(GameObject);
        }
        else if (other.CompareTag(Tags.Rock))
        {
            Spawn(_effect, EffectLife);
            Destroy(GameObject);
        }
    }

    /// <summary>
    /// The copy stands apart with its own timed removal, so smoke can linger 3 seconds after the
    /// drop goes; a null template spawns nothing.
    /// </summary>
    private void Spawn(ITemplate? template, float life)
    {
        if (template is not null)
        {
            Destroy(World.Instantiate(template, Transform.Position, Transform.Rotation), life);
        }
    }
}
