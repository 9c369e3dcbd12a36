/*
 * Carries recorded changes to rigid bodies, hinge joints and moved objects into the Aether world.
 * Each sync method compares what a component wants with what the world holds, then creates,
 * removes or keeps. Sync handles bodies, then moves, then colliders, repeating until those queues
 * are empty, and joints after them. Creating, removing or moving a body only queues the colliders
 * concerned; SyncCollider then settles their fixtures.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using NVector2 = System.Numerics.Vector2;

namespace Tovrel.Platform.Physics;

/// <summary>Rigid bodies, their joints and the moves of objects under them.</summary>
internal sealed partial class WorldSynchronizer
{
    // Joints ---------------------------------------------------------------------------------------------

    private void SyncJoint(HingeJoint2D hinge)
    {
        hinge.IsQueued = false;
        if (!hinge.IsActiveAndEnabled)
        {
            // A joint without a World has already left together with one of its bodies, so only
            // the reference is dropped.
            if (hinge.Joint is { World: not null } joint)
            {
                _world.Remove(joint);
            }

            hinge.Joint = null;
            return;
        }

        // A joint that Aether dropped with one of its bodies stays broken: what it held has fallen.
        if (hinge.Joint is not null)
        {
            return;
        }

        var own = hinge.GameObject.GetComponent<Rigidbody2D>()?.Body;
        var connected = hinge.ConnectedBody is { } other ? other.Body?.Aether : _ground;
        // Without a ConnectedBody the hinge holds to the ground body. A missing body, or both ends
        // on the same body, leaves Joint null, and the hinge is tried again only when something
        // queues it.
        if (own is null || connected is null || connected == own.Aether)
        {
            return;
        }

        var created = new RevoluteJoint(connected, own.Aether, hinge.WorldAnchor.ToAether(), useWorldCoordinates: true)
        {
            CollideConnected = hinge.EnableCollision,
        };
        _world.Add(created);
        hinge.Joint = created;
    }

    // Rigid bodies --------------------------------------------------------------------------------------

    private void QueueRigidbody(Rigidbody2D rigidbody)
    {
        if (!rigidbody.IsQueued)
        {
            rigidbody.IsQueued = true;
            _queuedRigidbodies.Add(rigidbody);
        }
    }

    /// <summary>
    /// Compares IsRegistered with Body, so only the last state before the pass counts. A rigid body
    /// disabled and enabled again in between has both set: no branch matches, and its Aether body
    /// keeps its motion.
    /// </summary>
    private void SyncRigidbody(Rigidbody2D rigidbody)
    {
        rigidbody.IsQueued = false;
        if (rigidbody.IsRegistered && rigidbody.Body is null)
        {
            CreateRigidBody(rigidbody);
        }
        else if (!rigidbody.IsRegistered && rigidbody.Body is { } body)
        {
            RemoveRigidBody(body);
        }
        else if (!rigidbody.IsRegistered && rigidbody.GameObject.TransformListener is PhysicsObjectLink link)
        {
            // Enabled and disabled again before any sync (created and destroyed in one frame).
            ReleaseIfUnused(link);
        }
    }

    private PhysicsBody CreateRigidBody(Rigidbody2D rigidbody)
    {
        var link = LinkFor(rigidbody.GameObject);
        var transform = rigidbody.Transform;
        var world = transform.Position;
        var position = new NVector2(world.X, world.Y);
        var degrees = transform.Rotation;
        var aether = _world.CreateBody(position.ToAether(), degrees * AetherConvert.DegreesToRadians, PhysicsBody.ToAether(rigidbody.BodyType));
        var liquid = LiquidOf(rigidbody.GameObject);
        var body = new PhysicsBody(_nextBodyId++, aether, link, rigidbody) { Liquid = liquid };
        body.RememberExchange(position, degrees);
        link.RigidBody = body;
        rigidbody.Body = body;
        rigidbody.ApplySettings(aether, liquid is not null);
        if (liquid is not null)
        {
            _liquids.Add(body);
        }

        if (aether.BodyType != BodyType.Static)
        {
            AddMoving(body);
        }

        // QueueControl ignores a rigid body whose Body is null, so this has to follow the
        // assignment above. It also picks up a force asked for before the component was attached,
        // held until now only as a pending value.
        if (rigidbody.NeedsGravityControl || rigidbody.HasPendingControl)
        {
            QueueControl(rigidbody);
        }

        QueueConfiguration(body);
        // Colliders below may sit on static bodies or on a rigid body higher up; queued again,
        // each one looks up its nearest rigid body anew.
        QueueCollidersBelow(rigidbody.GameObject);
        return body;
    }

    /// <summary>
    /// Velocities are kept first, before the Aether body leaves the world. Detached colliders are
    /// queued to find another body, and the link is released last, once it no longer refers to this
    /// one.
    /// </summary>
    private void RemoveRigidBody(PhysicsBody body)
    {
        body.Rigidbody?.KeepStateOf(body.Aether);
        DetachAllColliders(body);
        body.RemoveFreezeJoint();
        if (body.MovingIndex >= 0)
        {
            RemoveMoving(body);
        }

        _liquids.Remove(body);
        _world.Remove(body.Aether);
        if (body.Rigidbody is { } rigidbody && rigidbody.Body == body)
        {
            rigidbody.Body = null;
        }

        var link = body.Link;
        if (link.RigidBody == body)
        {
            link.RigidBody = null;
        }

        ReleaseIfUnused(link);
    }

    private static LiquidParticle2D? LiquidOf(GameObject gameObject) =>
        gameObject.GetComponent<LiquidParticle2D>() is { Enabled: true, IsDestroyed: false } liquid ? liquid : null;

    private void QueueCollidersBelow(GameObject root)
    {
        if (root.TransformListener is PhysicsObjectLink link)
        {
            foreach (var collider in link.Colliders)
            {
                QueueCollider(collider);
            }
        }

        var children = root.Children;
        for (var i = 0; i < children.Count; i++)
        {
            QueueCollidersBelow(children[i]);
        }
    }

    // Moves ---------------------------------------------------------------------------------------------

    private void SyncMove(PhysicsObjectLink link)
    {
        link.IsMoveQueued = false;
        link.RigidBody?.FollowTransform();
        link.StaticBody?.FollowTransform();

        // Scale or parent may have changed: the colliders compare their shapes and keep fixtures when equal.
        foreach (var collider in link.Colliders)
        {
            QueueCollider(collider);
        }
    }
}
