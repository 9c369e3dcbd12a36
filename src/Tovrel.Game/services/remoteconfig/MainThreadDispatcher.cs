using System.Collections;
using Tovrel.Game.Platform;
using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>
/// The queue through which work reported on the services' own threads runs on the main thread. Any thread may
/// queue; each frame the dispatcher empties the queue, including what the running actions queue themselves.
/// The lock is held only to add or take one entry, never while an action runs, so an action may queue more.
/// </summary>
public sealed class MainThreadDispatcher : Behaviour
{
    // Shared by every dispatcher and kept across scene loads: work queued while no dispatcher runs waits for the next.
    private static readonly Queue<IEnumerator> _executionQueue = new();

    internal static MainThreadDispatcher? _instance;

    /// <summary>
    /// The registered dispatcher, looked up in the loaded scenes when the slot is empty; never created on demand.
    /// Off the main thread the scenes cannot be searched safely, so there it only reads the slot.
    /// </summary>
    public static MainThreadDispatcher? Instance()
    {
        if ((_instance is null || _instance.IsDestroyed) && GameContext.IsAttached && GameContext.IsMainThread)
        {
            _instance = GameContext.World.FindObjectOfType<MainThreadDispatcher>();
        }

        return _instance;
    }

    public static bool Exists() => _instance is not null;

    /// <summary>Queues <paramref name="action"/> through the registered dispatcher; false when there is none and the work is lost.</summary>
    internal static bool TryEnqueue(Action action)
    {
        var dispatcher = Instance();
        if (dispatcher is null)
        {
            return false;
        }

        dispatcher.Enqueue(action);
        return true;
    }

    /// <summary>Empties the shared queue (a new engine was attached; the old work belongs to the old one).</summary>
    internal static void ClearQueue()
    {
        lock (_executionQueue)
        {
            _executionQueue.Clear();
        }
    }

    /// <summary>Runs <paramref name="action"/> on the main thread during the next dispatch. Callable from any thread.</summary>
    public void Enqueue(Action action) => Enqueue(ActionWrapper(action));

    /// <summary>Starts <paramref name="routine"/> as a timed sequence on the main thread during the next dispatch. Callable from any thread.</summary>
    public void Enqueue(IEnumerator routine)
    {
        lock (_executionQueue)
        {
            _executionQueue.Enqueue(routine);
        }
    }

    public IEnumerator ActionWrapper(Action a)
    {
        a();
        yield return null;
    }

    protected override void Awake()
    {
        if (_instance is null)
        {
            _instance = this;
        }
    }

    protected override void OnDestroy() => _instance = null;

    protected override void Update()
    {
        while (true)
        {
            IEnumerator routine;
            lock (_executionQueue)
            {
                if (_executionQueue.Count == 0)
                {
                    return;
                }

                routine = _executionQueue.Dequeue();
            }

            // The sequence runs on the dispatcher that empties the queue, which is alive now; the one that queued
            // it may have gone with its scene. A failing action must not hold back the rest of the queue.
            try
            {
                StartCoroutine(routine);
            }
            catch (Exception exception)
            {
                Engine.Log.Error($"A queued main-thread action failed: {exception}");
            }
        }
    }
}
