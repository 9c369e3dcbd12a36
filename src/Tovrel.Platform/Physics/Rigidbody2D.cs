using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Tovrel.Platform.Content;

namespace Tovrel.Platform.Physics;

/// <summary>
/// Puts the object under physics. Colliders on this object and on objects below it (down to another rigid body)
/// become the body's shapes. Angles are in degrees and angular velocity in degrees per second, as on transforms.
/// Settings can be given before the component is attached; they take effect when the body is made.
/// </summary>
public sealed partial class Rigidbody2D : Behaviour
{
    private PhysicsWorld2D? _physics;
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private bool _simulated = true;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _gravityScale = 1f;
    private float _mass = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints2D _constraints;
    private RigidbodySleepMode2D _sleepMode;
    private CollisionDetectionMode2D _collisionDetection;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }

            _bodyType = value;
            if (Body is { } body)
            {
                body.Aether.BodyType = PhysicsBody.ToAether(value);
                _physics!.Synchronizer.BodyTypeChanged(body);
                if (NeedsGravityControl)
                {
                    _physics.Synchronizer.QueueControl(this);
                }
            }
        }
    }

    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>False takes the body out of the simulation (no contacts, no motion) without removing it.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            _simulated = value;
            if (Body is { Liquid: null } body)
            {
                body.Aether.Enabled = value;
            }
        }
    }

    [ContentRange(-1_000, 1_000)]
    public Vector2 Velocity
    {
        get => Body is { } body ? body.Aether.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } body)
            {
                body.Aether.LinearVelocity = value.ToAether();
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is { } body ? body.Aether.AngularVelocity * AetherConvert.RadiansToDegrees : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } body)
            {
                body.Aether.AngularVelocity = value * AetherConvert.DegreesToRadians;
            }
        }
    }

    /// <summary>How strongly gravity pulls this body: 0 floats, 1 is normal, 2 falls twice as fast.</summary>
    [ContentRange(-100, 100)]
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (Body is { } body)
            {
                body.Aether.IgnoreGravity = value == 0f;
                if (NeedsGravityControl)
                {
                    _physics!.Synchronizer.QueueControl(this);
                }
            }
        }
    }

    /// <summary>The body's mass, whatever the size of its colliders.</summary>
    [ContentRange(0, 10_000)]
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value;
            QueueConfiguration();
        }
    }

    [ContentRange(0, 1_000)]
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = value;
            if (Body is { } body)
            {
                body.Aether.LinearDamping = value;
            }
        }
    }

    [ContentRange(0, 1_000)]
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = value;
            if (Body is { } body)
            {
                body.Aether.AngularDamping = value;
            }
        }
    }

    public RigidbodyConstraints2D Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            QueueConfiguration();
        }
    }

    public RigidbodySleepMode2D SleepMode
    {
        get => _sleepMode;
        set
        {
            _sleepMode = value;
            if (Body is { } body)
            {
                body.Aether.SleepingAllowed = value != RigidbodySleepMode2D.NeverSleep;
            }
        }
    }

    /// <summary>
    /// Continuous (the default) sweeps the body against walls in steps where it moves fast enough to pass through one;
    /// Discrete never asks for the sweep.
    /// </summary>
    public CollisionDetectionMode2D CollisionDetection
    {
        get => _collisionDetection;
        set
        {
            _collisionDetection = value;
            if (Body is { } body)
            {
                _physics!.Synchronizer.QueueConfiguration(body);
            }
        }
    }

    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => Constraints = value ? _constraints | RigidbodyConstraints2D.FreezeRotation : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>The body's world position; setting it teleports the body and its object.</summary>
    public Vector2 Position
    {
        get
        {
            if (CurrentBody() is { } body)
            {
                return body.Aether.Position.ToNumerics();
            }

            var position = Transform.Position;
            return new Vector2(position.X, position.Y);
        }
        set
        {
            if (CurrentBody() is { } body)
            {
                body.Teleport(value, Rotation);
            }
            else
            {
                Transform.Position = new Vector3(value, Transform.Position.Z);
            }
        }
    }

    /// <summary>The body's world rotation in degrees; setting it turns the body and its object at once.</summary>
    public float Rotation
    {
        get => CurrentBody() is { } body ? body.Aether.Rotation * AetherConvert.RadiansToDegrees : Transform.Rotation;
        set
        {
            if (CurrentBody() is { } body)
            {
                body.Teleport(body.Aether.Position.ToNumerics(), value);
            }
            else
            {
                Transform.Rotation = value;
            }
        }
    }

    public Vector2 WorldCenterOfMass => CurrentBody() is { } body ? body.Aether.WorldCenter.ToNumerics() : Position;

    internal PhysicsBody? Body { get; set; }

    internal bool IsRegistered { get; set; }

    internal bool IsQueued { get; set; }

    internal bool IsControlled { get; set; }

    internal bool NeedsGravityControl => _gravityScale != 1f && _gravityScale != 0f && _bodyType == RigidbodyType2D.Dynamic;

    internal bool HasPendingControl => _pendingForce != Vector2.Zero || _pendingTorque != 0f || _pendingPosition.HasValue || _pendingRotation.HasValue;

    public bool IsSleeping() => Body is { } body && !body.Aether.Awake;

    public void WakeUp()
    {
        if (CurrentBody() is { } body)
        {
            body.Aether.Awake = true;
        }
    }

    public void Sleep()
    {
        if (CurrentBody() is { } body)
        {
            body.Aether.Awake = false;
        }
    }

    protected internal override void OnEnable()
    {
        _physics = Engine.Physics;
        _physics.Synchronizer.RigidbodyEnabled(this);
    }

    protected internal override void OnDisable() => _physics?.Synchronizer.RigidbodyDisabled(this);

    internal void ApplySettings(Body body, bool isLiquid)
    {
        body.LinearDamping = _linearDrag;
        body.AngularDamping = _angularDrag;
        body.IgnoreGravity = _gravityScale == 0f;
        body.LinearVelocity = _velocity.ToAether();
        body.AngularVelocity = _angularVelocity * AetherConvert.DegreesToRadians;
        body.Enabled = _simulated && !isLiquid;
        body.SleepingAllowed = _sleepMode != RigidbodySleepMode2D.NeverSleep;
        if (_sleepMode == RigidbodySleepMode2D.StartAsleep)
        {
            body.Awake = false;
        }
    }

    /// <summary>Keeps the motion of a body being removed, so the object moves on when it comes back.</summary>
    internal void KeepStateOf(Body body)
    {
        _velocity = body.LinearVelocity.ToNumerics();
        _angularVelocity = body.AngularVelocity * AetherConvert.RadiansToDegrees;
    }

    private PhysicsBody? CurrentBody() => _physics is null ? Body : _physics.Synchronizer.EnsureBody(this);

    private void QueueConfiguration()
    {
        if (Body is { } body)
        {
            _physics!.Synchronizer.QueueConfiguration(body);
        }
    }
}
