using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Tovrel.Platform.Physics;

/// <summary>
/// The 2D physics world of the engine; lives for the whole run, so layer switches survive scene loads. Each fixed
/// step: apply what the scene changed, step Aether, write moved bodies back to their transforms; then deliver the
/// step's contacts. Queries see the scene as it is when they are made.
/// </summary>
public sealed class PhysicsWorld2D
{
    /// <summary>A mask with every layer.</summary>
    public const int AllLayers = -1;

    private readonly AetherWorld _world;
    private readonly LayerCollisionMatrix _matrix;
    private readonly ContactDispatcher _dispatcher;
    private readonly PhysicsQueries _queries;
    private readonly LiquidSystem _liquids;
    private SolverIterations _iterations;
    private readonly List<Collider2D> _pointerColliders = [];
    private readonly List<GameObject> _pointerObjects = [];
    private readonly Action<Behaviour> _visitMouseOver;

    internal PhysicsWorld2D(Engine engine, PhysicsSettings? settings = null)
    {
        Engine = engine;
        Settings = settings ?? PhysicsSettings.LoadFromContent(engine.ContentRoot);
        _matrix = new LayerCollisionMatrix(Settings.CollisionRows);
        _world = new AetherWorld(Settings.Gravity.ToAether());
        var recorder = new ContactRecorder(_world);
        _liquids = new LiquidSystem(_world, _matrix, recorder);
        Synchronizer = new WorldSynchronizer(_world, _matrix, engine.Clock, _liquids);
        _iterations = new SolverIterations
        {
            VelocityIterations = Settings.VelocityIterations,
            PositionIterations = Settings.PositionIterations,
            TOIVelocityIterations = Settings.VelocityIterations,
            TOIPositionIterations = AetherSettings.TOIPositionIterations,
            AutoClearForces = true,
        };
        _dispatcher = new ContactDispatcher(engine, Synchronizer, recorder);
        _queries = new PhysicsQueries(_world, _liquids);
        _visitMouseOver = VisitMouseOver;
    }

    public PhysicsSettings Settings { get; }

    public LayerTable Layers => Settings.Layers;

    public Vector2 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToAether();
    }

    internal Engine Engine { get; }

    internal WorldSynchronizer Synchronizer { get; }

    internal AetherWorld AetherWorld => _world;

    internal void AddCensus(List<ListCensus> lists)
    {
        Synchronizer.AddCensus(lists);
        _dispatcher.AddCensus(lists);
    }

    /// <summary>The layer's number, or -1 when no layer has that name.</summary>
    public int LayerNameToNumber(string name) => Layers.LayerNameToNumber(name);

    public string LayerToName(int layer) => Layers.LayerToName(layer);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] names) => Layers.GetMask(names);

    /// <summary>
    /// Switches collisions between two layers off (<paramref name="ignore"/>) or on again, for every object on them,
    /// from the next step on: touching bodies separate, sleeping ones wake. Holds across scene loads.
    /// </summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (_matrix.Collide(layerA, layerB) != ignore)
        {
            return;
        }

        _matrix.Set(layerA, layerB, !ignore);
        Synchronizer.RefilterLayers(layerA, layerB);
    }

    /// <summary>The same by layer names; an unknown name is reported and changes nothing.</summary>
    public void IgnoreLayerCollision(string layerA, string layerB, bool ignore = true)
    {
        var a = LayerNameToNumber(layerA);
        var b = LayerNameToNumber(layerB);
        if (a < 0 || b < 0)
        {
            Engine.Log.Warning($"IgnoreLayerCollision(\"{layerA}\", \"{layerB}\"): no such layer.");
            return;
        }

        IgnoreLayerCollision(a, b, ignore);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return !_matrix.Collide(layerA, layerB);
    }

    /// <summary>
    /// The first collider along the ray within <paramref name="distance"/> on the layers of the mask (triggers
    /// included). A collider containing <paramref name="origin"/> comes first, at distance 0 with the origin as the
    /// point; it is all that a zero direction finds.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        Synchronizer.Sync();
        return _queries.Raycast(origin, direction, distance, layerMask);
    }

    /// <summary>Every collider along the ray: those containing the origin first, at distance 0, then the rest nearest first.</summary>
    public List<RaycastHit2D> RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        Synchronizer.Sync();
        return _queries.RaycastAll(origin, direction, distance, layerMask);
    }

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = AllLayers) =>
        Raycast(start, end - start, Vector2.Distance(start, end), layerMask);

    /// <summary>A collider containing the point (the one created first when several do), or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        Synchronizer.Sync();
        return _queries.OverlapPoint(point, layerMask);
    }

    /// <summary>A collider overlapping the circle (the one created first when several do), or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers)
    {
        Synchronizer.Sync();
        return _queries.OverlapCircle(center, radius, layerMask);
    }

    /// <summary>Every collider overlapping the circle, in creation order.</summary>
    public List<Collider2D> OverlapCircleAll(Vector2 center, float radius, int layerMask = AllLayers)
    {
        Synchronizer.Sync();
        return _queries.OverlapCircleAll(center, radius, layerMask);
    }

    internal void Step(float deltaTime)
    {
        Synchronizer.BeforeStep(deltaTime);
        _liquids.BeginStep(deltaTime);

        // Aether's sweep against walls is all or nothing, and with a thousand liquid particles pressing on walls it
        // costs more than the rest of the step, in bursts of tens of milliseconds when a pour lands. So it runs only
        // in steps where a body asking for it moves far enough to pass through something.
        SweepSwitch.Step(_world, deltaTime, ref _iterations, Synchronizer.AnyBodyNeedsSweep(deltaTime));

        _liquids.Step(deltaTime);

        Synchronizer.AfterStep();
    }

    internal void DispatchContacts() => _dispatcher.Dispatch();

    /// <summary>Calls OnMouseOver on the components of objects whose colliders contain the pointer.</summary>
    internal void DispatchMouseOver()
    {
        var world = Engine.World;
        if (!world.HasMouseOverReceivers)
        {
            return;
        }

        Synchronizer.Sync();
        var pointer = Engine.MainCamera.ScreenToWorldPoint(Engine.Input.MousePosition);
        _queries.CollectAtPoint(new Vector2(pointer.X, pointer.Y), AllLayers, _pointerColliders);
        if (_pointerColliders.Count == 0)
        {
            return;
        }

        foreach (var collider in _pointerColliders)
        {
            AddPointerObject(collider.GameObject);
            if (collider.Body is { } body)
            {
                AddPointerObject(body.Owner);
            }
        }

        try
        {
            world.ForEachMouseOverReceiver(_visitMouseOver);
        }
        finally
        {
            _pointerColliders.Clear();
            _pointerObjects.Clear();
        }
    }

    private void AddPointerObject(GameObject gameObject)
    {
        if (!_pointerObjects.Contains(gameObject))
        {
            _pointerObjects.Add(gameObject);
        }
    }

    private void VisitMouseOver(Behaviour component)
    {
        if (component.HasStarted && !component.IsDestroyed && _pointerObjects.Contains(component.GameObject))
        {
            Engine.World.Call(component, static c => c.OnMouseOver(), nameof(Behaviour.OnMouseOver));
        }
    }

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or >= LayerTable.LayerCount)
        {
            throw new ArgumentOutOfRangeException(name, layer, "A layer is a number from 0 to 31.");
        }
    }
}
