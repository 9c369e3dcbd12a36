using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Tovrel.Platform.Physics;

/// <summary>
/// Pins a point of this object's rigid body to the body of <see cref="ConnectedBody"/>, or to the world where the
/// point stands when there is none; both bodies stay free to turn about it. The joint is made at the next sync
/// from where the bodies stand then, so the connected side's anchor is wherever <see cref="Anchor"/> lies at that
/// moment. Disabling the component, or removing either body, undoes the joint; a joint whose connected body has
/// gone is not made again.
/// </summary>
public sealed class HingeJoint2D : Behaviour
{
    private PhysicsWorld2D? _physics;

    /// <summary>The body this one hangs on; null pins it to the world.</summary>
    public Rigidbody2D? ConnectedBody { get; set; }

    /// <summary>The hinge point in this object's local space.</summary>
    public Vector2 Anchor { get; set; }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision { get; set; }

    /// <summary>Whether the joint holds in the physics world now.</summary>
    public bool IsConnected => Joint?.World is not null;

    internal Joint? Joint { get; set; }

    internal bool IsQueued { get; set; }

    /// <summary>The hinge point in world space, from the object's transform.</summary>
    public Vector2 WorldAnchor
    {
        get
        {
            var world = Transform.TransformPoint(new Vector3(Anchor, 0f));
            return new Vector2(world.X, world.Y);
        }
    }

    protected internal override void OnEnable()
    {
        _physics = Engine.Physics;
        _physics.Synchronizer.QueueJoint(this);
    }

    protected internal override void OnDisable() => _physics?.Synchronizer.QueueJoint(this);
}
