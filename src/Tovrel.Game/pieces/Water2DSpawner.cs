/*
 * Creates the whole batch of drops in one loop at start, gives each that has a body the same
 * starting velocity, and keeps them in an array by creation order.
 */
using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Content;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>Pours a number of liquid particles (or any falling matter) into the level when it starts.</summary>
public sealed class Water2DSpawner : Behaviour
{
    [Spawns(InNumbers = true)]
    public ITemplate? DropObject;
    [ContentRange(0, ParticleDrops.MaxCount)]
    public int sizeOfLiquid;
    public GameObject[] WaterDropsObjects = [];
    [ContentRange(ParticleDrops.MinSize, ParticleDrops.MaxSize)]
    public float size = 0.45f;
    [ContentRange(-100, 100)]
    public Vector2 initSpeed = new(1f, -1.8f);

    protected override void Start()
    {
        // Sized before the template check, so without a template the array still has sizeOfLiquid
        // entries, all null.
        WaterDropsObjects = new GameObject[sizeOfLiquid];
        if (DropObject is null)
        {
            return;
        }

        for (var i = 0; i < sizeOfLiquid; i++)
        {
            var drop = ParticleDrops.Create(this, DropObject, size);
            // A drop without a rigid body is kept but gets no speed.
            drop.GetComponent<Rigidbody2D>()?.Velocity = initSpeed;
            WaterDropsObjects[i] = drop;
        }
    }
}
