/*
 * Puts each queued collider's shape on the right body as Aether fixtures. SyncCollider finds the
 * body, builds the shape in that body's frame and compares it with the shape in use; only a
 * difference detaches the old fixtures and attaches new ones. Colliders without a rigid body at or
 * above them share one static body per object, made on demand and removed with its last collider.
 * Fixture changes on a rigid body queue its configuration again.
 */
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using NVector2 = System.Numerics.Vector2;

namespace Tovrel.Platform.Physics;

/// <summary>Colliders: the body each attaches to, its fixtures and their collision filter.</summary>
internal sealed partial class WorldSynchronizer
{
    // Colliders -----------------------------------------------------------------------------------------

    private void SyncCollider(Collider2D collider)
    {
        var target = collider.IsRegistered ? ResolveBody(collider) : null;
        if (target is not null)
        {
            _scratchShape.Clear();
            collider.BuildShape(BodyFrame.Between(collider.GameObject, target.Owner), _scratchShape);
        }

        // Same body and equal shape: the fixtures stay, so moving an object without changing its
        // colliders' shapes rebuilds nothing. A layer change alone ends here too, with a new
        // filter.
        if (target is not null && target == collider.Body && !collider.NeedsRebuild && _scratchShape.SameAs(collider.Shape))
        {
            if (collider.IsFilterDirty)
            {
                ApplyFilter(collider);
            }

            collider.IsQueued = false;
            return;
        }

        // When the only collider of a static body changes size, the body's collider count drops to
        // 0 here; passing the target as keep stops its removal just before the new fixtures go on.
        DetachFixtures(collider, keep: target);
        // The shapes are swapped, not shared: the collider's old shape becomes the next scratch.
        // With one object in both places, the next Clear would wipe this collider's shape.
        if (target is not null)
        {
            (collider.Shape, _scratchShape) = (_scratchShape, collider.Shape);
            AttachFixtures(collider, target);
        }
        else if (collider.Link is { } link)
        {
            ReleaseIfUnused(link);
        }

        collider.NeedsRebuild = false;
        collider.IsFilterDirty = false;
        // Cleared last because ResolveBody may create a rigid body, which queues the colliders
        // below it; while the flag is set, this one is not added a second time.
        collider.IsQueued = false;
    }

    /// <summary>The body a collider belongs on: the nearest enabled rigid body at or above it, else its object's static body.</summary>
    private PhysicsBody ResolveBody(Collider2D collider)
    {
        for (var current = collider.GameObject; current is not null; current = current.Parent)
        {
            if (current.TransformListener is PhysicsObjectLink { Rigidbody: { } rigidbody })
            {
                return rigidbody.Body ?? CreateRigidBody(rigidbody);
            }
        }

        var link = collider.Link!;
        if (link.StaticBody is { } existing)
        {
            return existing;
        }

        var transform = collider.Transform;
        var world = transform.Position;
        var position = new NVector2(world.X, world.Y);
        var degrees = transform.Rotation;
        var aether = _world.CreateBody(position.ToAether(), degrees * AetherConvert.DegreesToRadians, BodyType.Static);
        var body = new PhysicsBody(_nextBodyId++, aether, link, null);
        body.RememberExchange(position, degrees);
        link.StaticBody = body;
        return body;
    }

    private void AttachFixtures(Collider2D collider, PhysicsBody body)
    {
        collider.Body = body;
        body.Colliders.Add(collider);
        var shape = collider.Shape;
        // A collider with an empty shape gets no fixtures but still counts in body.Colliders, so
        // it keeps a static body alive.
        if (!shape.IsEmpty)
        {
            var aether = body.Aether;
            if (shape.IsCircle)
            {
                collider.Fixtures.Add(aether.CreateCircle(shape.Radius, PhysicsBody.FixtureDensity, shape.Center.ToAether()));
            }
            else
            {
                for (var i = 0; i < shape.PieceCount; i++)
                {
                    var piece = shape.Piece(i);
                    var vertices = new Vertices(piece.Length);
                    foreach (var point in piece)
                    {
                        vertices.Add(point.ToAether());
                    }

                    vertices.ForceCounterClockWise();
                    collider.Fixtures.Add(aether.CreatePolygon(vertices, PhysicsBody.FixtureDensity));
                }
            }

            foreach (var fixture in collider.Fixtures)
            {
                fixture.Tag = collider;
                fixture.IsSensor = collider.IsTrigger;
                fixture.Friction = collider.Friction;
                fixture.Restitution = collider.Bounciness;
            }

            ApplyFilter(collider);
        }

        if (body.Rigidbody is not null)
        {
            QueueConfiguration(body);
        }
    }

    private void ApplyFilter(Collider2D collider)
    {
        collider.IsFilterDirty = false;
        var layer = collider.GameObject.Layer;
        // One bit per layer: layer 3 gives 1 << 3 = 8, and the matrix row for layer 3 is the mask
        // of layers it meets.
        var category = (Category)(1 << layer);
        var collidesWith = (Category)(int)_matrix.Row(layer);
        foreach (var fixture in collider.Fixtures)
        {
            fixture.CollisionCategories = category;
            fixture.CollidesWith = collidesWith;
        }

        if (collider.Body is { } body && body.Aether.BodyType != BodyType.Static)
        {
            body.Aether.Awake = true;
        }
    }

    /// <summary>Takes the collider's fixtures off its body; an emptied static body goes too, unless it is <paramref name="keep"/>.</summary>
    private void DetachFixtures(Collider2D collider, PhysicsBody? keep)
    {
        if (collider.Body is not { } body)
        {
            return;
        }

        foreach (var fixture in collider.Fixtures)
        {
            body.Aether.Remove(fixture);
        }

        collider.Fixtures.Clear();
        collider.Body = null;
        body.Colliders.Remove(collider);
        if (body.Rigidbody is not null)
        {
            QueueConfiguration(body);
        }
        else if (body.Colliders.Count == 0 && body != keep)
        {
            RemoveStaticBody(body);
        }
    }

    /// <summary>
    /// Fixtures are not removed one by one, as the caller removes the whole Aether body. With Body
    /// null, SyncCollider cannot take its unchanged path and must attach afresh.
    /// </summary>
    private void DetachAllColliders(PhysicsBody body)
    {
        foreach (var collider in body.Colliders)
        {
            collider.Fixtures.Clear();
            collider.Body = null;
            QueueCollider(collider);
        }

        body.Colliders.Clear();
    }

    private void RemoveStaticBody(PhysicsBody body)
    {
        _world.Remove(body.Aether);
        var link = body.Link;
        if (link.StaticBody == body)
        {
            link.StaticBody = null;
        }

        // Comes after StaticBody is cleared, since a link still in use is not released.
        ReleaseIfUnused(link);
    }
}
