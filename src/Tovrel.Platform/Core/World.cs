using System.Numerics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform;

/// <summary>
/// The live scene objects and their components: creation, activation, the per-frame lists, lookups by tag and
/// type, and destruction at the end of the frame. Component callbacks are isolated: an exception is logged with
/// the object's path and the rest of the frame goes on (unless the engine is set to rethrow, as in tests).
/// </summary>
public sealed partial class World
{
    private readonly List<GameObject> _objects = [];
    private readonly BehaviourList<Behaviour> _updaters = new();
    private readonly BehaviourList<Behaviour> _fixedUpdaters = new();
    private readonly BehaviourList<Behaviour> _mouseOverReceivers = new();
    private readonly BehaviourList<IFrameAnimated> _animated = new();
    private readonly BehaviourList<IDrawable> _drawables = new();
    private readonly List<Behaviour> _pendingAwake = [];
    private readonly List<Behaviour> _pendingStart = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<Behaviour> _componentDestroyQueue = [];
    private readonly List<(double Due, long Sequence, GameObject Target)> _delayedDestroys = [];
    private readonly List<IDrawable> _drawScratch = [];

    // The per-frame walks' visits, made once: a lambda capturing this world or the frame time would be a new
    // delegate every frame.
    private readonly Action<Behaviour> _visitFixedUpdate;
    private readonly Action<Behaviour> _visitUpdate;
    private readonly Action<IFrameAnimated> _visitAnimated;
    private float _animationDeltaTime;
    private long _nextObjectId;
    private long _delayedSequence;
    private bool _loading;

    internal World(Engine engine)
    {
        Engine = engine;
        Scheduler = new Scheduler(engine.Clock);
        _visitFixedUpdate = c => CallIfStarted(c, static b => b.FixedUpdate(), "FixedUpdate");
        _visitUpdate = c => CallIfStarted(c, static b => b.Update(), "Update");
        _visitAnimated = a => a.Advance(_animationDeltaTime);
    }

    public Engine Engine { get; }

    public Scheduler Scheduler { get; }

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    public int UpdaterCount => _updaters.Count;

    public int FixedUpdaterCount => _fixedUpdaters.Count;

    /// <summary>Creates an empty object, at the root or under <paramref name="parent"/> at its local origin.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var gameObject = new GameObject(this, name);
        _objects.Add(gameObject);
        if (parent is not null)
        {
            gameObject.SetParent(parent, keepWorldPosition: false);
        }

        return gameObject;
    }

    /// <summary>Creates objects from a template at a world position and rotation, optionally under a parent.</summary>
    public GameObject Instantiate(ITemplate template, Vector3? position = null, float rotation = 0f, GameObject? parent = null) =>
        template.Instantiate(this, position, rotation, parent);

    internal long NextObjectId() => _nextObjectId++;

    internal void AddCensus(List<ListCensus> lists)
    {
        lists.Add(new ListCensus("objects", _objects.Count, _objects.Count(static o => !o.IsDestroyed)));
        lists.Add(new ListCensus("updaters", _updaters.Slots, _updaters.Count));
        lists.Add(new ListCensus("fixed updaters", _fixedUpdaters.Slots, _fixedUpdaters.Count));
        lists.Add(new ListCensus("pointer-over receivers", _mouseOverReceivers.Slots, _mouseOverReceivers.Count));
        lists.Add(new ListCensus("animated", _animated.Slots, _animated.Count));
        lists.Add(new ListCensus("drawables", _drawables.Slots, _drawables.Count));
        lists.Add(new ListCensus("pending starts", _pendingStart.Count, _pendingStart.Count(static c => !c.IsDestroyed && !c.HasStarted)));
        lists.Add(new ListCensus("delayed destructions", _delayedDestroys.Count, _delayedDestroys.Count(static d => !d.Target.IsDestroyed)));
        Scheduler.AddCensus(lists);
    }

    // Loading ---------------------------------------------------------------------------------------

    internal void BeginLoad() => _loading = true;

    /// <summary>Wakes what the load created: every Awake (and OnEnable), then every Start.</summary>
    internal void EndLoad()
    {
        _loading = false;
        for (var i = 0; i < _pendingAwake.Count; i++)
        {
            var component = _pendingAwake[i];
            if (!component.IsDestroyed && component.GameObject.ActiveInHierarchy)
            {
                Wake(component);
            }
        }

        _pendingAwake.Clear();
        RunPendingStarts();
    }

    // Per-frame phases ------------------------------------------------------------------------------

    internal void RunPendingStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        // Starts may create more objects; those start in the same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var component = _pendingStart[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            component.HasStarted = true;
            component.IsStartQueued = false;
            Call(component, static c => c.Start(), "Start");
        }

        _pendingStart.RemoveAll(static c => c.HasStarted || c.IsDestroyed);
    }

    internal void RunFixedUpdate() => _fixedUpdaters.ForEach(_visitFixedUpdate);

    internal void RunUpdate() => _updaters.ForEach(_visitUpdate);

    internal void RunAnimations(float deltaTime)
    {
        _animationDeltaTime = deltaTime;
        _animated.ForEach(_visitAnimated);
    }

    internal void ForEachMouseOverReceiver(Action<Behaviour> action) => _mouseOverReceivers.ForEach(action);

    internal bool HasMouseOverReceivers => _mouseOverReceivers.Count > 0;

    /// <summary>
    /// Visits drawables in enable order; the draw list's stable sort then orders their commands by sorting order,
    /// keeping enable order among equals (List.Sort is not stable, so it must not sort them here).
    /// </summary>
    internal void Draw(DrawList list)
    {
        _drawScratch.Clear();
        _drawables.CopyTo(_drawScratch);
        foreach (var drawable in _drawScratch)
        {
            drawable.Draw(list);
        }

        _drawScratch.Clear();
    }

    /// <summary>
    /// Closes the holes that disabled and destroyed components left in the per-frame lists, between walks, so a
    /// walk visits only live entries and a long run's lists stay at their live count.
    /// </summary>
    private void CompactFrameLists()
    {
        _updaters.Compact();
        _fixedUpdaters.Compact();
        _mouseOverReceivers.Compact();
        _animated.Compact();
        _drawables.Compact();
    }
}
