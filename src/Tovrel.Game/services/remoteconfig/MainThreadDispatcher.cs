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
    internal static MainThreadDispatcher? _instance { get => GameContext.Slot<MainThreadDispatcher>(); set => GameContext.SetSlot(value); }

    /// <summary>
    /// The registered dispatcher, looked up in the loaded scenes when the slot is empty; never created on demand.
    /// Off the main thread the scenes cannot be searched safely, so there it only reads the slot.
    /// </summary>
    public static MainThreadDispatcher? Instance() => GameContext.Current is { } scope ? Instance(scope) : null;

    public static bool Exists() => _instance is not null;

    /// <summary>
    /// Queues <paramref name="action"/> through <paramref name="engine"/>'s registered dispatcher; false when there
    /// is none and the work is lost. The engine is named because the caller may run on a service's own thread.
    /// </summary>
    internal static bool TryEnqueue(Engine engine, Action action)
    {
        var dispatcher = Instance(GameContext.For(engine));
        if (dispatcher is null)
        {
            return false;
        }

        dispatcher.Enqueue(action);
        return true;
    }

    private static MainThreadDispatcher? Instance(GameScope scope)
    {
        var slot = scope.Slots.Get<MainThreadDispatcher>();
        if ((slot is null || slot.IsDestroyed) && scope.IsAttached && Environment.CurrentManagedThreadId == scope.MainThreadId)
        {
            slot = scope.Engine.World.FindObjectOfType<MainThreadDispatcher>();
            scope.Slots.Set(slot);
        }

        return slot;
    }

    // Shared by the engine's dispatchers and kept across scene loads: work queued while none runs waits for the next.
    private Queue<IEnumerator> Work => GameContext.For(Engine).MainThreadWork;

    /// <summary>Runs <paramref name="action"/> on the main thread during the next dispatch. Callable from any thread.</summary>
    public void Enqueue(Action action) => Enqueue(ActionWrapper(action));

    /// <summary>Starts <paramref name="routine"/> as a timed sequence on the main thread during the next dispatch. Callable from any thread.</summary>
    public void Enqueue(IEnumerator routine)
    {
        var work = Work;
        lock (work)
        {
            work.Enqueue(routine);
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
        var work = Work;
        while (true)
        {
            IEnumerator routine;
            lock (work)
            {
                if (work.Count == 0)
                {
                    return;
                }

                routine = work.Dequeue();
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
