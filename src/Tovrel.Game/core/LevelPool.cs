using Tovrel.Game.Platform;
using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>Objects registered to be thrown away together with the level when it is cleaned up.</summary>
public sealed class LevelPool : Behaviour
{
    /// <summary>The live pool; set when it wakes, overwritten by the next game scene.</summary>
    public static LevelPool _instance { get => GameContext.Slot<LevelPool>()!; set => GameContext.SetSlot(value); }

    public List<GameObject> pooledObjects = [];

    public void AddObject(GameObject obj) => pooledObjects.Add(obj);

    public void CleanAlllObjects()
    {
        foreach (var pooled in pooledObjects)
        {
            Destroy(pooled);
        }

        pooledObjects.Clear();
    }

    protected override void Awake() => _instance = this;
}
