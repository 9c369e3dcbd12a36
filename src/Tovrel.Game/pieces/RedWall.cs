using System.Collections;
using Tovrel.Platform;
using Tovrel.Platform.Effects;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>
/// A red brick wall that a bomb's blast crumbles: the bricks vanish at once, their pieces fly while the crumbling
/// effect plays, and then the wall is gone. Nothing but a blast area touches it down.
/// </summary>
public sealed class RedWall : Behaviour
{
    /// <summary>The name of a bomb's blast area, the only thing a wall gives way to.</summary>
    public const string BlastAreaName = "BoomRadius";

    public GameObject? wallHolder;
    public ParticleSystem? particle;
    public bool isDestroy;

    public IEnumerator StartDestroying()
    {
        wallHolder?.SetActive(false);
        if (particle is not null)
        {
            particle.Transform.SetParent(null, keepWorldPosition: true);
            particle.GameObject.SetActive(true);
        }

        yield return new WaitForSeconds(particle?.Duration ?? 0f);
        if (particle is not null)
        {
            Destroy(particle.GameObject);
        }

        Destroy(GameObject);
    }

    // The blast area hangs on the bomb's body, so it is known by its own collider's object, not the contact's body.
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Collider.GameObject.Name == BlastAreaName && !isDestroy)
        {
            StartCoroutine(StartDestroying());
            isDestroy = true;
        }
    }
}
