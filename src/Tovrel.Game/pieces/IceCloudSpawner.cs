/*
 * Start creates the particles, stores them in cloudObjects and gives each the same callback. A
 * character touching one particle invokes it, which starts a coroutine that destroys them in array
 * order, whichever was touched.
 */
using System.Collections;
using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Content;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>A cloud of ice particles that melts away, one particle at a time, once a character touches it.</summary>
public sealed class IceCloudSpawner : Behaviour
{
    /// <summary>The ice particle template; each particle it makes carries an <see cref="IceObject"/>.</summary>
    [Spawns(InNumbers = true)]
    public ITemplate? DropObject;
    [ContentRange(0, ParticleDrops.MaxCount)]
    public int sizeOfLiquid;
    public IceObject[] cloudObjects = [];
    [ContentRange(ParticleDrops.MinSize, ParticleDrops.MaxSize)]
    public float size = 0.45f;
    /// <summary>
    /// Game seconds between removals: at 0.2, the thirtieth particle goes about 5.8 seconds after
    /// the touch.
    /// </summary>
    public float destroyDelay = 0.2f;
    public readonly Vector2 initSpeed = new(1f, -1.8f);

    public void ClearIceClound() => StartCoroutine(DestroyIces());

    public IEnumerator DestroyIces()
    {
        foreach (var ice in cloudObjects)
        {
            // Every touch starts another pass over the same array, so an entry may already be
            // destroyed; entries stay null without a template.
            if (ice is not null && !ice.GameObject.IsDestroyed)
            {
                Destroy(ice.GameObject);
            }

            yield return new WaitForSeconds(destroyDelay);
        }
    }

    protected override void Start()
    {
        cloudObjects = new IceObject[sizeOfLiquid];
        if (DropObject is null)
        {
            return;
        }

        for (var i = 0; i < sizeOfLiquid; i++)
        {
            var drop = ParticleDrops.Create(this, DropObject, size);
            drop.GetComponent<Rigidbody2D>()?.Velocity = initSpeed;
            // Reuses the template's own component, adding one only if absent, so the callback has
            // somewhere to go.
            var ice = drop.GetComponent<IceObject>() ?? drop.AddComponent<IceObject>();
            ice.onCollsionAction = ClearIceClound;
            cloudObjects[i] = ice;
        }
    }
}
