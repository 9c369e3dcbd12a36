using Tovrel.Platform;
using Tovrel.Platform.Effects;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>The sword the hero can pick up; lava sets it on fire and it is gone two seconds later.</summary>
public sealed class Sword : Behaviour
{
    public const float BurnTime = 2f;

    public GameObject? _fire;

    protected override void Start() => _fire = Transform.ChildCount > 1 ? Transform.GetChild(1) : null;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.GameObject.CompareTag(Tags.Magma))
        {
            return;
        }

        // No once-guard: every touch of lava plays the fire again and schedules another removal.
        _fire?.GetComponent<ParticleSystem>()?.Play();
        Destroy(GameObject, BurnTime);
    }
}
