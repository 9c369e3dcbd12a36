using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tovrel.Platform.Physics;

/// <summary>
/// One Aether body: either the body of a <see cref="Rigidbody2D"/>, or the implicit static body of an object whose
/// colliders have no rigid body above them. It keeps the pose last exchanged with the owner's transform, so game
/// moves and simulated moves can be told apart, and applies the rigid body's settings Aether lacks.
/// </summary>
internal sealed class PhysicsBody
{
    /// <summary>Every fixture gets this density; the rigid body's mass then rescales the result.</summary>
    public const float FixtureDensity = 1f;

    // Gravity and contacts change the velocity within the step: sweep well before the limit.
    private const float SweepMargin = 0.5f;

    private Joint? _freezeJoint;
    private LiquidTouchList? _touches;

    public PhysicsBody(int id, Body body, PhysicsObjectLink link, Rigidbody2D? rigidbody)
    {
        Id = id;
        Aether = body;
        Link = link;
        Rigidbody = rigidbody;
        body.Tag = this;
    }

    /// <summary>Creation order, for contact bookkeeping.</summary>
    public int Id { get; }

    public Body Aether { get; }

    public PhysicsObjectLink Link { get; }

    /// <summary>The contact rule's "other object": the rigid body's object, or the colliders' own object.</summary>
    public GameObject Owner => Link.GameObject;

    public Rigidbody2D? Rigidbody { get; }

    /// <summary>The colliders whose fixtures are on this body.</summary>
    public List<Collider2D> Colliders { get; } = [];

    /// <summary>The liquid the body is a particle of; its Aether body then stays out of Aether's step.</summary>
    public LiquidParticle2D? Liquid { get; init; }

    /// <summary>Index in the liquid step's list of particles, or -1.</summary>
    public int LiquidIndex { get; set; } = -1;

    /// <summary>What a liquid particle touches, step to step.</summary>
    public LiquidTouchList Touches => _touches ??= new LiquidTouchList();

    /// <summary>Forces on a liquid particle since its last step (Aether clears its own before the liquid step).</summary>
    public Vector2 LiquidForce { get; set; }

    /// <summary>Index in the synchroniser's list of bodies that can move, or -1.</summary>
    public int MovingIndex { get; set; } = -1;

    /// <summary>The owner's world pose as last pushed to or written from the body (transform side).</summary>
    public Vector2 SyncedPosition { get; private set; }

    public float SyncedDegrees { get; private set; }

    /// <summary>The body pose last written to the transform (body side).</summary>
    public AVector2 WrittenPosition { get; private set; }

    public float WrittenRadians { get; private set; }

    /// <summary>The body pose before the last step, or the present pose when the game has placed the body since.</summary>
    public AVector2 PreviousPosition { get; private set; }

    public float PreviousRadians { get; private set; }

    /// <summary>Mass and constraints wait until the fixtures of a sync pass are in place.</summary>
    public bool IsConfigurationQueued { get; set; }

    public static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    /// <summary>
    /// How far the body may move in one step before it could pass through a thin wall without the sweep: the
    /// distance from its centre of mass to its nearest surface. Zero for bodies that are never swept.
    /// </summary>
    public float SweepDistance { get; private set; }

    /// <summary>Whether the body moves far enough this step to need Aether's sweep against walls.</summary>
    public bool NeedsSweep(float deltaTime) => NeedsSweep(Aether, SweepDistance, deltaTime);

    /// <summary>The same rule for any Aether body, given its <see cref="SweepDistance"/>.</summary>
    public static bool NeedsSweep(Body body, float sweepDistance, float deltaTime)
    {
        if (sweepDistance <= 0f || !body.Awake || !body.Enabled)
        {
            return false;
        }

        var travel = body.LinearVelocity.Length() * deltaTime;
        return travel > sweepDistance * SweepMargin;
    }

    /// <summary>A force for the next step, on the body's own solver.</summary>
    public void ApplyForce(Vector2 force)
    {
        if (Liquid is not null)
        {
            LiquidForce += force;
        }
        else
        {
            Aether.ApplyForce(force.ToAether());
        }
    }

    /// <summary>Moves the body to where the owner's transform now is, when that changed since the last exchange.</summary>
    public void FollowTransform()
    {
        var transform = Owner.Transform;
        var world = transform.Position;
        var position = new Vector2(world.X, world.Y);
        var degrees = transform.Rotation;
        if (position == SyncedPosition && degrees == SyncedDegrees)
        {
            return;
        }

        // Keep the body's own angle when only the position moved, so a degrees round trip adds no drift.
        var radians = degrees == SyncedDegrees ? Aether.Rotation : degrees * AetherConvert.DegreesToRadians;
        Aether.SetTransform(position.ToAether(), radians);
        RememberExchange(position, degrees);
        RebuildFreezeJoint();
        WakeTouchingBodies();
    }

    /// <summary>
    /// A body carried by its transform (a sliding pin, a moved wall) must wake what rests on it: Aether does not,
    /// and a sleeping sword would otherwise hang in the air once its shelf has slid away.
    /// </summary>
    private void WakeTouchingBodies()
    {
        if (Aether.BodyType == BodyType.Dynamic)
        {
            return;
        }

        for (var edge = Aether.ContactList; edge is not null; edge = edge.Next)
        {
            if (edge.Other.BodyType == BodyType.Dynamic)
            {
                edge.Other.Awake = true;
            }
        }
    }

    /// <summary>Teleports the body and its owner's transform together.</summary>
    public void Teleport(Vector2 position, float degrees)
    {
        Aether.SetTransform(position.ToAether(), degrees * AetherConvert.DegreesToRadians);
        WriteTransform();
        ForgetPreviousPose();
        RebuildFreezeJoint();
    }

    /// <summary>Writes the simulated pose to the owner's transform when it moved; not seen as a game move.</summary>
    public void WriteBackIfMoved()
    {
        PreviousPosition = WrittenPosition;
        PreviousRadians = WrittenRadians;
        var position = Aether.Position;
        var radians = Aether.Rotation;
        if (position == WrittenPosition && radians == WrittenRadians)
        {
            return;
        }

        WriteTransform();
    }

    /// <summary>Records the pose as just taken from the transform.</summary>
    public void RememberExchange(Vector2 transformPosition, float transformDegrees)
    {
        SyncedPosition = transformPosition;
        SyncedDegrees = transformDegrees;
        WrittenPosition = Aether.Position;
        WrittenRadians = Aether.Rotation;
        ForgetPreviousPose();
    }

    /// <summary>
    /// The offset from the stepped pose to the pose <paramref name="blend"/> of the way from the step before, for a
    /// body that moves by simulation; false for bodies that follow their transforms (static ones) and for one the
    /// game has moved since the step, whose drawing then follows its transform and parents.
    /// </summary>
    public bool TryGetDrawnPoseOffset(float blend, out DrawnPoseOffset offset)
    {
        offset = DrawnPoseOffset.None;
        if (MovingIndex < 0 || (Link.IsMoveQueued && MovedByGame()))
        {
            return false;
        }

        var previous = PreviousPosition;
        var current = WrittenPosition;
        if (previous == current && PreviousRadians == WrittenRadians)
        {
            return true;
        }

        var drawn = Vector2.Lerp(previous.ToNumerics(), current.ToNumerics(), blend);
        var drawnRadians = PreviousRadians + ((WrittenRadians - PreviousRadians) * blend);
        offset = DrawnPoseOffset.Between(current.ToNumerics(), WrittenRadians, drawn, drawnRadians);
        return true;
    }

    // A move was heard; only a changed world pose counts (a flip of the scale does not).
    private bool MovedByGame()
    {
        var transform = Owner.Transform;
        var world = transform.Position;
        return new Vector2(world.X, world.Y) != SyncedPosition || transform.Rotation != SyncedDegrees;
    }

    // A placed body has no motion to show: drawing starts from where it was put, never smearing from where it was.
    private void ForgetPreviousPose()
    {
        PreviousPosition = WrittenPosition;
        PreviousRadians = WrittenRadians;
    }

    /// <summary>Mass and constraints, after fixtures changed or the rigid body's settings did.</summary>
    public void ApplyConfiguration(Body ground)
    {
        IsConfigurationQueued = false;
        if (Rigidbody is null)
        {
            return;
        }

        var freezeRotation = (Rigidbody.Constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        if (Aether.FixedRotation != freezeRotation)
        {
            Aether.FixedRotation = freezeRotation;
        }

        ApplyMass();
        RebuildFreezeJoint(ground);
        SweepDistance = Rigidbody.CollisionDetection == CollisionDetectionMode2D.Continuous ? NearestSurface() : 0f;
    }

    public void RemoveFreezeJoint()
    {
        if (_freezeJoint is not null)
        {
            Aether.World.Remove(_freezeJoint);
            _freezeJoint = null;
        }
    }

    private float NearestSurface()
    {
        var center = Aether.LocalCenter;
        var nearest = float.PositiveInfinity;
        foreach (var fixture in Aether.FixtureList)
        {
            if (fixture.IsSensor)
            {
                continue;
            }

            nearest = MathF.Min(nearest, fixture.Shape switch
            {
                CircleShape circle => MathF.Max(circle.Radius - (circle.Position - center).Length(), 0f),
                PolygonShape polygon => NearestEdge(polygon, center),
                _ => 0f,
            });
        }

        // A body without solid shapes touches nothing: sweeping it would be wasted.
        return float.IsPositiveInfinity(nearest) ? 0f : MathF.Max(nearest, nkast.Aether.Physics2D.Settings.LinearSlop);
    }

    private static float NearestEdge(PolygonShape polygon, AVector2 center)
    {
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < polygon.Vertices.Count; i++)
        {
            var normal = polygon.Normals[i];
            var offset = polygon.Vertices[i] - center;
            nearest = MathF.Min(nearest, (normal.X * offset.X) + (normal.Y * offset.Y));
        }

        return MathF.Max(nearest, 0f);
    }

    private void ApplyMass()
    {
        if (Rigidbody is null || Aether.BodyType != BodyType.Dynamic)
        {
            return;
        }

        // Aether derives mass from density; the component states it, so scale mass and inertia together.
        Aether.ResetMassData();
        var automaticMass = Aether.Mass;
        var center = Aether.LocalCenter;
        var inertiaAtCenter = Aether.Inertia - (automaticMass * center.LengthSquared());
        var mass = MathF.Max(Rigidbody.Mass, 1e-4f);
        Aether.Mass = mass;
        if (automaticMass > 0f && inertiaAtCenter > 0f)
        {
            Aether.Inertia = (inertiaAtCenter * (mass / automaticMass)) + (mass * center.LengthSquared());
        }
    }

    private void RebuildFreezeJoint() => RebuildFreezeJoint(_freezeJoint?.BodyA);

    private void RebuildFreezeJoint(Body? ground)
    {
        RemoveFreezeJoint();
        if (Rigidbody is null || ground is null || Aether.BodyType != BodyType.Dynamic)
        {
            return;
        }

        var freeze = Rigidbody.Constraints & RigidbodyConstraints2D.FreezePosition;
        Joint? joint = freeze switch
        {
            RigidbodyConstraints2D.FreezePosition => new RevoluteJoint(ground, Aether, Aether.WorldCenter, true),
            RigidbodyConstraints2D.FreezePositionX => new WheelJoint(ground, Aether, Aether.WorldCenter, new AVector2(0f, 1f), true) { Frequency = 0f },
            RigidbodyConstraints2D.FreezePositionY => new WheelJoint(ground, Aether, Aether.WorldCenter, new AVector2(1f, 0f), true) { Frequency = 0f },
            _ => null,
        };

        if (joint is not null)
        {
            Aether.World.Add(joint);
            _freezeJoint = joint;
        }
    }

    private void WriteTransform()
    {
        var position = Aether.Position;
        var radians = Aether.Rotation;
        var degrees = radians * AetherConvert.RadiansToDegrees;
        var owner = Owner;
        var transform = owner.Transform;
        var parent = owner.Parent;
        if (parent is null)
        {
            transform.SetLocalWithoutNotify(new Vector3(position.X, position.Y, transform.LocalPosition.Z), degrees, transform.LocalScale);
            SyncedPosition = new Vector2(position.X, position.Y);
            SyncedDegrees = degrees;
        }
        else
        {
            var parentTransform = parent.Transform;
            var local = parentTransform.InverseTransformPoint(new Vector3(position.X, position.Y, transform.Position.Z));
            transform.SetLocalWithoutNotify(local, degrees - parentTransform.Rotation, transform.LocalScale);
            var world = transform.Position;
            SyncedPosition = new Vector2(world.X, world.Y);
            SyncedDegrees = transform.Rotation;
        }

        WrittenPosition = position;
        WrittenRadians = radians;

        // Objects below follow their parent: tell their own bodies (the owner itself was not moved by the game).
        var children = owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].NotifyTransformChanged();
        }
    }
}
