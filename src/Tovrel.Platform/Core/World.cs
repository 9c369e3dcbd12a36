using System.Numerics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform;

/// <summary>
/// The live scene objects and their components: creation, activation, the per-frame lists, lookups by tag and
/// type, and destruction at the end of the frame. Component callbacks are isolated: an exception is logged with
/// the object's path and the rest of the frame goes on (unless the engine is set to rethrow, as in tests).
/// </summary>
public sealed class World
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

    /// <summary>True between the start of a scene build and its wake-up, while objects are created without callbacks.</summary>
    public bool IsLoading => _loading;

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

    /// <summary>Destroys the object and its children at the end of this frame, or at the end of the frame in which the delay has passed.</summary>
    public void Destroy(GameObject target, float delay = 0f)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            _delayedDestroys.Add((Engine.Clock.TimeAsDouble + delay, _delayedSequence++, target));
            return;
        }

        if (!target.IsMarkedForDestroy)
        {
            target.IsMarkedForDestroy = true;
            _destroyQueue.Add(target);
        }
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Behaviour component)
    {
        if (!component.IsDestroyed && !_componentDestroyQueue.Contains(component))
        {
            _componentDestroyQueue.Add(component);
        }
    }

    /// <summary>Keeps the object (moved to the root) through scene loads.</summary>
    public void DontDestroyOnLoad(GameObject target)
    {
        if (target.Parent is not null)
        {
            target.SetParent(null);
        }

        target.SetSurvivesSceneLoad();
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var gameObject in _objects)
        {
            if (gameObject.Tag == tag && gameObject.ActiveInHierarchy && !gameObject.IsMarkedForDestroy)
            {
                return gameObject;
            }
        }

        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var result = new List<GameObject>();
        foreach (var gameObject in _objects)
        {
            if (gameObject.Tag == tag && gameObject.ActiveInHierarchy && !gameObject.IsMarkedForDestroy)
            {
                result.Add(gameObject);
            }
        }

        return result;
    }

    /// <summary>The first enabled component of that type on an active object.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var gameObject in _objects)
        {
            if (!gameObject.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var component in gameObject.Components)
            {
                if (component is T match && component.Enabled && !component.IsDestroyed)
                {
                    return match;
                }
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        foreach (var gameObject in _objects)
        {
            if (!includeInactive && !gameObject.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var component in gameObject.Components)
            {
                if (component is T match && !component.IsDestroyed && (includeInactive || component.Enabled))
                {
                    result.Add(match);
                }
            }
        }

        return result;
    }

    public GameObject? Find(string name)
    {
        foreach (var gameObject in _objects)
        {
            if (gameObject.Name == name && gameObject.ActiveInHierarchy)
            {
                return gameObject;
            }
        }

        return null;
    }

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

    /// <summary>Destroys at once every object that does not survive scene loads.</summary>
    internal void UnloadScene()
    {
        var roots = _objects.Where(o => o.Parent is null && !o.SurvivesSceneLoad && !o.IsDestroyed).ToList();
        foreach (var root in roots)
        {
            DestroyTree(root);
        }

        _destroyQueue.Clear();
        _delayedDestroys.RemoveAll(d => d.Target.IsDestroyed);
        _objects.RemoveAll(static o => o.IsDestroyed);
        CompactFrameLists();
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

    /// <summary>Runs due delayed destructions, then destroys everything marked this frame.</summary>
    internal void EndOfFrame()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Engine.Clock.TimeAsDouble;
            _delayedDestroys.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
            var due = 0;
            while (due < _delayedDestroys.Count && _delayedDestroys[due].Due <= now)
            {
                Destroy(_delayedDestroys[due].Target);
                due++;
            }

            _delayedDestroys.RemoveRange(0, due);
        }

        if (_componentDestroyQueue.Count > 0)
        {
            foreach (var component in _componentDestroyQueue.ToArray())
            {
                DestroyComponent(component);
                component.GameObject.RemoveComponent(component);
            }

            _componentDestroyQueue.Clear();
        }

        if (_destroyQueue.Count > 0)
        {
            // Destruction may destroy more (OnDestroy handlers); keep going until nothing is left.
            while (_destroyQueue.Count > 0)
            {
                var batch = _destroyQueue.ToArray();
                _destroyQueue.Clear();
                foreach (var target in batch)
                {
                    if (!target.IsDestroyed)
                    {
                        DestroyTree(target);
                    }
                }
            }

            _objects.RemoveAll(static o => o.IsDestroyed);
        }

        CompactFrameLists();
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

    // Notifications from objects and components -----------------------------------------------------

    internal void OnComponentAdded(Behaviour component)
    {
        if (_loading)
        {
            _pendingAwake.Add(component);
            return;
        }

        if (component.GameObject.ActiveInHierarchy)
        {
            Wake(component);
        }
    }

    internal void OnComponentEnabledChanged(Behaviour component)
    {
        if (!component.HasAwoken || component.IsDestroyed || !component.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (component.Enabled)
        {
            Enable(component);
        }
        else
        {
            Disable(component);
        }
    }

    internal void OnActiveInHierarchyChanged(GameObject gameObject, bool active)
    {
        if (_loading)
        {
            return;
        }

        foreach (var component in gameObject.Components.ToArray())
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            if (active)
            {
                if (!component.HasAwoken)
                {
                    Wake(component);
                }
                else if (component.Enabled)
                {
                    Enable(component);
                }
            }
            else
            {
                Disable(component);
                Scheduler.StopAll(component);
            }
        }

        foreach (var child in gameObject.Children.ToArray())
        {
            if (child.ActiveSelf)
            {
                OnActiveInHierarchyChanged(child, active);
            }
        }
    }

    // Internals -------------------------------------------------------------------------------------

    private void Wake(Behaviour component)
    {
        component.HasAwoken = true;
        Call(component, static c => c.Awake(), "Awake");
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.Enabled && component.GameObject.ActiveInHierarchy)
        {
            Enable(component);
        }

        QueueStart(component);
    }

    private void QueueStart(Behaviour component)
    {
        if (!component.HasStarted && !component.IsStartQueued)
        {
            component.IsStartQueued = true;
            _pendingStart.Add(component);
        }
    }

    private void Enable(Behaviour component)
    {
        if (component.IsEnabledCalled)
        {
            return;
        }

        component.IsEnabledCalled = true;
        Register(component);
        Call(component, static c => c.OnEnable(), "OnEnable");
        QueueStart(component);
    }

    private void Disable(Behaviour component)
    {
        if (!component.IsEnabledCalled)
        {
            return;
        }

        component.IsEnabledCalled = false;
        Unregister(component);
        Call(component, static c => c.OnDisable(), "OnDisable");
    }

    private void Register(Behaviour component)
    {
        var hooks = HookTable.For(component.GetType());
        if (hooks.HasUpdate)
        {
            _updaters.Add(component);
        }

        if (hooks.HasFixedUpdate)
        {
            _fixedUpdaters.Add(component);
        }

        if (hooks.HasMouseOver)
        {
            _mouseOverReceivers.Add(component);
        }

        if (component is IFrameAnimated animated)
        {
            _animated.Add(animated);
        }

        if (component is IDrawable drawable)
        {
            _drawables.Add(drawable);
        }
    }

    private void Unregister(Behaviour component)
    {
        _updaters.Remove(component);
        _fixedUpdaters.Remove(component);
        _mouseOverReceivers.Remove(component);
        if (component is IFrameAnimated animated)
        {
            _animated.Remove(animated);
        }

        if (component is IDrawable drawable)
        {
            _drawables.Remove(drawable);
        }
    }

    private void DestroyTree(GameObject target)
    {
        target.IsMarkedForDestroy = true;
        foreach (var child in target.Children.ToArray())
        {
            DestroyTree(child);
        }

        foreach (var component in target.Components.ToArray())
        {
            DestroyComponent(component);
        }

        target.IsDestroyed = true;
        target.DetachFromParentForDestroy();
    }

    private void DestroyComponent(Behaviour component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        Disable(component);
        if (component.HasAwoken)
        {
            Call(component, static c => c.OnDestroy(), "OnDestroy");
        }

        component.IsDestroyed = true;
        Scheduler.Forget(component);
        _pendingStart.Remove(component);
    }

    private void CallIfStarted(Behaviour component, Action<Behaviour> hook, string name)
    {
        if (!component.HasStarted || component.IsDestroyed)
        {
            return;
        }

        Call(component, hook, name);
    }

    internal void Call(Behaviour component, Action<Behaviour> hook, string name)
    {
        try
        {
            hook(component);
        }
        catch (Exception exception) when (!Engine.RethrowComponentExceptions)
        {
            Engine.Log.Error($"{component.GetType().Name}.{name} on '{component.GameObject.Path}' failed: {exception}");
        }
    }
}
