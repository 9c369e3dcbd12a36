using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Tovrel.Platform.Content;

namespace Tovrel.Platform.Physics;

/// <summary>
/// Base of the 2D colliders. A collider is a shape of the nearest enabled <see cref="Rigidbody2D"/> on its object or
/// above it; without one it is static. It takes its object's world scale and rotation and its object's layer.
/// Disabling it (or its object) takes it out of the world; changing its size, offset or trigger flag rebuilds it.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>The largest size or offset content may give a collider: two views' height.</summary>
    public const float MaxContentExtent = 40f;

    private PhysicsWorld2D? _physics;
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;

    private protected Collider2D()
    {
    }

    /// <summary>A trigger reports overlaps (<see cref="Behaviour.OnTriggerEnter2D"/>) and stops nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                NeedsRebuild = true;
                ShapeChanged();
            }
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    [ContentRange(-MaxContentExtent, MaxContentExtent)]
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset != value)
            {
                _offset = value;
                ShapeChanged();
            }
        }
    }

    [ContentRange(0, 100)]
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            foreach (var fixture in Fixtures)
            {
                fixture.Friction = value;
            }
        }
    }

    /// <summary>0 keeps nothing of the impact speed, 1 bounces back fully.</summary>
    [ContentRange(0, 10)]
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = value;
            foreach (var fixture in Fixtures)
            {
                fixture.Restitution = value;
            }
        }
    }

    /// <summary>The rigid body this collider is a shape of; null when it is static.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            SyncWorld();
            return Body?.Rigidbody;
        }
    }

    /// <summary>World-space bounds of the shape; empty (at the origin) while the collider is not in the world.</summary>
    public Bounds2D Bounds
    {
        get
        {
            SyncWorld();
            if (Body is not { } body)
            {
                return default;
            }

            return Shape.WorldBounds(body.Aether.Position.ToNumerics(), body.Aether.Rotation);
        }
    }

    internal int Serial { get; set; }

    internal PhysicsObjectLink? Link { get; set; }

    internal PhysicsBody? Body { get; set; }

    internal List<Fixture> Fixtures { get; } = [];

    internal ColliderShape Shape { get; set; } = new();

    internal bool IsRegistered { get; set; }

    internal bool IsQueued { get; set; }

    internal bool IsFilterDirty { get; set; }

    /// <summary>Set when the fixtures must be made again even if the shape is the same (the trigger flag changed).</summary>
    internal bool NeedsRebuild { get; set; }

    /// <summary>Whether this collider and <paramref name="other"/> touch now (triggers included).</summary>
    public bool IsTouching(Collider2D other)
    {
        SyncWorld();
        foreach (var fixture in Fixtures)
        {
            for (var edge = fixture.Body.ContactList; edge is not null; edge = edge.Next)
            {
                var contact = edge.Contact;
                if (!contact.IsTouching || !contact.Enabled)
                {
                    continue;
                }

                if ((contact.FixtureA == fixture && contact.FixtureB.Tag == other) || (contact.FixtureB == fixture && contact.FixtureA.Tag == other))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Whether this collider touches any collider on the layers of <paramref name="layerMask"/>.</summary>
    public bool IsTouchingLayers(int layerMask = PhysicsWorld2D.AllLayers)
    {
        SyncWorld();
        foreach (var fixture in Fixtures)
        {
            for (var edge = fixture.Body.ContactList; edge is not null; edge = edge.Next)
            {
                var contact = edge.Contact;
                if (!contact.IsTouching || !contact.Enabled)
                {
                    continue;
                }

                var other = contact.FixtureA == fixture ? contact.FixtureB : contact.FixtureB == fixture ? contact.FixtureA : null;
                if (other is not null && ((int)other.CollisionCategories & layerMask) != 0)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Whether the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        SyncWorld();
        var aetherPoint = point.ToAether();
        foreach (var fixture in Fixtures)
        {
            if (fixture.TestPoint(ref aetherPoint))
            {
                return true;
            }
        }

        return false;
    }

    protected internal override void OnEnable()
    {
        _physics = Engine.Physics;
        _physics.Synchronizer.ColliderEnabled(this);
    }

    protected internal override void OnDisable() => _physics?.Synchronizer.ColliderDisabled(this);

    /// <summary>Writes the shape, mapped through <paramref name="frame"/> into the body's frame.</summary>
    internal abstract void BuildShape(in BodyFrame frame, ColliderShape shape);

    /// <summary>Size, radius, points or offset changed: the fixtures follow at the next sync.</summary>
    private protected void ShapeChanged()
    {
        if (IsRegistered)
        {
            _physics?.Synchronizer.QueueCollider(this);
        }
    }

    private void SyncWorld() => _physics?.Synchronizer.Sync();
}
