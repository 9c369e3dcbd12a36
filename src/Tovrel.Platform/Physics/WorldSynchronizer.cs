using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tovrel.Platform.Physics;

/// <summary>
/// Keeps the Aether world in step with the scene. Components only record what changed (enabled, disabled, moved,
/// resized, relayered); <see cref="Sync"/> applies it in one pass before each step and before every query, so the
/// world is never changed inside an Aether callback and creation order never depends on component order. After each
/// step it writes the poses of moving bodies back to their transforms.
/// </summary>
internal sealed partial class WorldSynchronizer
{
    private readonly AetherWorld _world;
    private readonly LayerCollisionMatrix _matrix;
    private readonly GameClock _clock;
    private readonly Body _ground;
    private readonly LiquidSystem _liquids;
    private readonly List<Rigidbody2D> _queuedRigidbodies = [];
    private readonly List<PhysicsObjectLink> _queuedMoves = [];
    private readonly List<Collider2D> _queuedColliders = [];
    private readonly List<PhysicsBody> _queuedConfigurations = [];
    private readonly List<HingeJoint2D> _queuedJoints = [];
    private readonly List<PhysicsBody> _movingBodies = [];
    private readonly List<PhysicsObjectLink> _links = [];
    private readonly List<Rigidbody2D> _controlled = [];
    private readonly List<Rigidbody2D> _movedThisStep = [];
    private ColliderShape _scratchShape = new();
    private int _nextBodyId = 1;
    private int _nextColliderSerial = 1;
    private bool _syncing;

    public WorldSynchronizer(AetherWorld world, LayerCollisionMatrix matrix, GameClock clock, LiquidSystem liquids)
    {
        _world = world;
        _matrix = matrix;
        _clock = clock;
        _liquids = liquids;
        _ground = world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
    }

    /// <summary>Every object physics knows, in a stable order.</summary>
    public IReadOnlyList<PhysicsObjectLink> Links => _links;

    /// <summary>How far drawing is between the last two steps.</summary>
    public float DrawBlend => _clock.FixedStepBlend;

    private bool HasQueuedWork => _queuedRigidbodies.Count > 0 || _queuedMoves.Count > 0 || _queuedColliders.Count > 0;

    /// <summary>
    /// The lists physics keeps. An object destroyed since the last step still has its link and bodies until the next
    /// step applies its removal; those count as live, so entries above live are links nothing will release.
    /// </summary>
    internal void AddCensus(List<ListCensus> lists)
    {
        var queued = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        queued.UnionWith(_queuedRigidbodies.Select(static r => r.GameObject));
        queued.UnionWith(_queuedColliders.Select(static c => c.GameObject));
        queued.UnionWith(_queuedMoves.Select(static l => l.GameObject));
        queued.UnionWith(_queuedConfigurations.Select(static b => b.Link.GameObject));
        bool Live(GameObject gameObject) => !gameObject.IsDestroyed || queued.Contains(gameObject);

        lists.Add(new ListCensus("physics objects", _links.Count, _links.Count(l => Live(l.GameObject))));
        lists.Add(new ListCensus("moving bodies", _movingBodies.Count, _movingBodies.Count(b => Live(b.Link.GameObject))));
        lists.Add(new ListCensus("controlled bodies", _controlled.Count, _controlled.Count(r => Live(r.GameObject))));

        // The world's own ground body belongs to no object.
        lists.Add(new ListCensus("physics bodies", _world.BodyList.Count, 1 + _links.Sum(static l => (l.RigidBody is null ? 0 : 1) + (l.StaticBody is null ? 0 : 1))));
    }

    // Notifications from components --------------------------------------------------------------------

    public void RigidbodyEnabled(Rigidbody2D rigidbody)
    {
        var link = LinkFor(rigidbody.GameObject);
        link.Rigidbody ??= rigidbody;
        rigidbody.IsRegistered = link.Rigidbody == rigidbody;
        QueueRigidbody(rigidbody);
    }

    public void RigidbodyDisabled(Rigidbody2D rigidbody)
    {
        if (rigidbody.GameObject.TransformListener is PhysicsObjectLink link && link.Rigidbody == rigidbody)
        {
            link.Rigidbody = null;
        }

        rigidbody.IsRegistered = false;
        QueueRigidbody(rigidbody);
    }

    public void ColliderEnabled(Collider2D collider)
    {
        if (collider.Serial == 0)
        {
            collider.Serial = _nextColliderSerial++;
        }

        var link = LinkFor(collider.GameObject);
        collider.Link = link;
        if (!collider.IsRegistered)
        {
            collider.IsRegistered = true;
            link.Colliders.Add(collider);
        }

        QueueCollider(collider);
    }

    public void ColliderDisabled(Collider2D collider)
    {
        if (collider.IsRegistered)
        {
            collider.IsRegistered = false;
            collider.Link?.Colliders.Remove(collider);
        }

        QueueCollider(collider);
    }

    public void OnTransformChanged(PhysicsObjectLink link)
    {
        if (!link.IsMoveQueued)
        {
            link.IsMoveQueued = true;
            _queuedMoves.Add(link);
        }
    }

    public void OnLayerChanged(PhysicsObjectLink link)
    {
        foreach (var collider in link.Colliders)
        {
            collider.IsFilterDirty = true;
            QueueCollider(collider);
        }
    }

    public void QueueJoint(HingeJoint2D hinge)
    {
        if (!hinge.IsQueued)
        {
            hinge.IsQueued = true;
            _queuedJoints.Add(hinge);
        }
    }

    public void QueueCollider(Collider2D collider)
    {
        if (!collider.IsQueued)
        {
            collider.IsQueued = true;
            _queuedColliders.Add(collider);
        }
    }

    /// <summary>Asks for the pre-step work of a rigid body: forces, moves, gravity scale.</summary>
    public void QueueControl(Rigidbody2D rigidbody)
    {
        if (!rigidbody.IsControlled && rigidbody.Body is not null)
        {
            rigidbody.IsControlled = true;
            _controlled.Add(rigidbody);
        }
    }

    /// <summary>Mass or constraints of a body must be applied again.</summary>
    public void QueueConfiguration(PhysicsBody body)
    {
        if (!body.IsConfigurationQueued)
        {
            body.IsConfigurationQueued = true;
            _queuedConfigurations.Add(body);
        }
    }

    public void BodyTypeChanged(PhysicsBody body)
    {
        var isMoving = body.Aether.BodyType != BodyType.Static;
        if (isMoving && body.MovingIndex < 0)
        {
            AddMoving(body);
        }
        else if (!isMoving && body.MovingIndex >= 0)
        {
            RemoveMoving(body);
        }

        QueueConfiguration(body);
    }

    // The sync pass -------------------------------------------------------------------------------------

    /// <summary>Applies everything recorded since the last pass.</summary>
    public void Sync()
    {
        if (_syncing || (!HasQueuedWork && _queuedConfigurations.Count == 0 && _queuedJoints.Count == 0))
        {
            return;
        }

        _syncing = true;
        try
        {
            while (HasQueuedWork)
            {
                for (var i = 0; i < _queuedRigidbodies.Count; i++)
                {
                    SyncRigidbody(_queuedRigidbodies[i]);
                }

                _queuedRigidbodies.Clear();

                for (var i = 0; i < _queuedMoves.Count; i++)
                {
                    SyncMove(_queuedMoves[i]);
                }

                _queuedMoves.Clear();

                for (var i = 0; i < _queuedColliders.Count; i++)
                {
                    SyncCollider(_queuedColliders[i]);
                }

                _queuedColliders.Clear();
            }

            // Joints last: both of their bodies must exist, and a removed body has already taken its joints along.
            for (var i = 0; i < _queuedJoints.Count; i++)
            {
                SyncJoint(_queuedJoints[i]);
            }

            _queuedJoints.Clear();

            for (var i = 0; i < _queuedConfigurations.Count; i++)
            {
                var body = _queuedConfigurations[i];
                if (body.Aether.World is not null)
                {
                    body.ApplyConfiguration(_ground);
                }
                else
                {
                    body.IsConfigurationQueued = false;
                }
            }

            _queuedConfigurations.Clear();
        }
        finally
        {
            _syncing = false;
        }
    }

    /// <summary>Whether any body that asks for continuous detection moves far enough this step to need it.</summary>
    public bool AnyBodyNeedsSweep(float deltaTime)
    {
        for (var i = 0; i < _movingBodies.Count; i++)
        {
            if (_movingBodies[i].NeedsSweep(deltaTime))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The pre-step work: syncs, then applies gravity scale, forces and moves.</summary>
    public void BeforeStep(float deltaTime)
    {
        Sync();
        if (_controlled.Count == 0)
        {
            return;
        }

        var gravity = _world.Gravity;
        var kept = 0;
        for (var i = 0; i < _controlled.Count; i++)
        {
            var rigidbody = _controlled[i];
            var body = rigidbody.Body;
            if (body is null)
            {
                rigidbody.IsControlled = false;
                rigidbody.ClearPendingControl();
                continue;
            }

            if (rigidbody.ApplyControl(body, gravity, deltaTime))
            {
                _movedThisStep.Add(rigidbody);
            }

            if (rigidbody.NeedsGravityControl)
            {
                _controlled[kept++] = rigidbody;
            }
            else
            {
                rigidbody.IsControlled = false;
            }
        }

        _controlled.RemoveRange(kept, _controlled.Count - kept);
    }

    /// <summary>The post-step work: ends one-step moves and writes moved poses back to the transforms.</summary>
    public void AfterStep()
    {
        for (var i = 0; i < _movedThisStep.Count; i++)
        {
            _movedThisStep[i].EndMove();
        }

        _movedThisStep.Clear();

        for (var i = 0; i < _movingBodies.Count; i++)
        {
            _movingBodies[i].WriteBackIfMoved();
        }
    }

    /// <summary>Gives the fixtures of the two layers their new collision rows and wakes their bodies.</summary>
    public void RefilterLayers(int a, int b)
    {
        Sync();
        var bits = (1u << a) | (1u << b);
        foreach (var body in _world.BodyList)
        {
            var touched = false;
            foreach (var fixture in body.FixtureList)
            {
                var category = (uint)fixture.CollisionCategories;
                if ((category & bits) == 0)
                {
                    continue;
                }

                fixture.CollidesWith = (Category)(int)_matrix.Row(a == b || (category & (1u << a)) != 0 ? a : b);
                touched = true;
            }

            if (touched && body.BodyType != BodyType.Static)
            {
                body.Awake = true;
            }
        }
    }

    /// <summary>
    /// A liquid component came or went: a body made before must be made again, as a particle or as a rigid body.
    /// </summary>
    public void LiquidChanged(GameObject gameObject)
    {
        if (gameObject.TransformListener is PhysicsObjectLink { RigidBody: { } body, Rigidbody: { } rigidbody }
            && (body.Liquid is not null) != (LiquidOf(gameObject) is not null))
        {
            RemoveRigidBody(body);
            QueueRigidbody(rigidbody);
        }
    }

    /// <summary>Makes sure an enabled rigid body has its Aether body now (impulses and reads need it).</summary>
    public PhysicsBody? EnsureBody(Rigidbody2D rigidbody)
    {
        if (rigidbody.Body is null && rigidbody.IsRegistered)
        {
            Sync();
        }

        return rigidbody.Body;
    }

    // Links and lists -----------------------------------------------------------------------------------

    private PhysicsObjectLink LinkFor(GameObject gameObject)
    {
        if (gameObject.TransformListener is PhysicsObjectLink existing)
        {
            return existing;
        }

        var link = new PhysicsObjectLink(gameObject, this) { Index = _links.Count };
        _links.Add(link);
        return link;
    }

    private void ReleaseIfUnused(PhysicsObjectLink link)
    {
        if (!link.IsUnused || link.Index < 0)
        {
            return;
        }

        link.Detach();
        var last = _links[^1];
        _links[link.Index] = last;
        last.Index = link.Index;
        _links.RemoveAt(_links.Count - 1);
        link.Index = -1;
    }

    private void AddMoving(PhysicsBody body)
    {
        body.MovingIndex = _movingBodies.Count;
        _movingBodies.Add(body);
    }

    private void RemoveMoving(PhysicsBody body)
    {
        var index = body.MovingIndex;
        var last = _movingBodies[^1];
        _movingBodies[index] = last;
        last.MovingIndex = index;
        _movingBodies.RemoveAt(_movingBodies.Count - 1);
        body.MovingIndex = -1;
    }
}
