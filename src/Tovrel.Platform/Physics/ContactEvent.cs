using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NVector2 = System.Numerics.Vector2;

namespace Tovrel.Platform.Physics;

/// <summary>
/// A contact recorded during a step for delivery after it. Side A is the collider created first, so the order of
/// delivery never depends on the order Aether found the contacts in. Bodies are kept as they were at the contact.
/// </summary>
internal readonly struct ContactEvent
{
    private readonly NVector2 _normal;
    private readonly NVector2 _point0;
    private readonly NVector2 _point1;
    private readonly NVector2 _velocityA;
    private readonly NVector2 _velocityB;
    private readonly int _pointCount;

    private ContactEvent(Collider2D a, Collider2D b, PhysicsBody bodyA, PhysicsBody bodyB, NVector2 normal, int pointCount, NVector2 point0, NVector2 point1)
    {
        A = a;
        B = b;
        BodyA = bodyA;
        BodyB = bodyB;
        _normal = normal;
        _pointCount = pointCount;
        _point0 = point0;
        _point1 = point1;
        _velocityA = bodyA.Aether.LinearVelocity.ToNumerics();
        _velocityB = bodyB.Aether.LinearVelocity.ToNumerics();
        SortKey = ((long)a.Serial << 32) | (uint)b.Serial;
    }

    public Collider2D A { get; }

    public Collider2D B { get; }

    public PhysicsBody BodyA { get; }

    public PhysicsBody BodyB { get; }

    public long SortKey { get; }

    public static Comparison<ContactEvent> BySortKey { get; } = static (x, y) => x.SortKey.CompareTo(y.SortKey);

    /// <summary>An event for a touching contact; the manifold is read only for solid contacts.</summary>
    public static ContactEvent From(Contact contact, Collider2D a, Collider2D b, PhysicsBody bodyA, PhysicsBody bodyB, bool withManifold)
    {
        var normal = NVector2.Zero;
        var point0 = NVector2.Zero;
        var point1 = NVector2.Zero;
        var count = 0;
        if (withManifold)
        {
            contact.GetWorldManifold(out AVector2 aetherNormal, out FixedArray2<AVector2> points);
            count = contact.Manifold.PointCount;
            normal = aetherNormal.ToNumerics();
            point0 = points[0].ToNumerics();
            point1 = points[1].ToNumerics();
        }

        // Aether's normal points from fixture A to fixture B.
        return a.Serial <= b.Serial
            ? new ContactEvent(a, b, bodyA, bodyB, normal, count, point0, point1)
            : new ContactEvent(b, a, bodyB, bodyA, -normal, count, point0, point1);
    }

    /// <summary>
    /// An event for a contact the liquid step found: one point, and <paramref name="normal"/> pointing from
    /// <paramref name="a"/> to <paramref name="b"/>, as Aether's do.
    /// </summary>
    public static ContactEvent Between(Collider2D a, Collider2D b, PhysicsBody bodyA, PhysicsBody bodyB, NVector2 normal, int pointCount, NVector2 point) =>
        a.Serial <= b.Serial
            ? new ContactEvent(a, b, bodyA, bodyB, normal, pointCount, point, NVector2.Zero)
            : new ContactEvent(b, a, bodyB, bodyA, -normal, pointCount, point, NVector2.Zero);

    /// <summary>Side A's view: the normal points from B towards A.</summary>
    public ContactSide SideA() => new(BodyA.Rigidbody, BodyB.Rigidbody, _velocityA - _velocityB, -_normal, _pointCount, _point0, _point1);

    public ContactSide SideB() => new(BodyB.Rigidbody, BodyA.Rigidbody, _velocityB - _velocityA, _normal, _pointCount, _point0, _point1);
}
