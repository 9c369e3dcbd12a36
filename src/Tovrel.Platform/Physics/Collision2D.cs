using System.Numerics;

namespace Tovrel.Platform.Physics;

/// <summary>
/// A contact as one side sees it. <see cref="Collider"/> is the other side's collider, <see cref="OtherCollider"/>
/// this side's own; <see cref="GameObject"/> is the object of the other collider's rigid body, or the other
/// collider's own object when it has none.
/// </summary>
public sealed class Collision2D
{
    private readonly Vector2 _point0;
    private readonly Vector2 _point1;
    private ContactPoint2D[]? _contacts;

    public Collision2D(Collider2D collider, Collider2D otherCollider, GameObject gameObject)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        GameObject = gameObject;
    }

    internal Collision2D(Collider2D collider, Collider2D otherCollider, GameObject gameObject, in ContactSide side)
        : this(collider, otherCollider, gameObject)
    {
        Rigidbody = side.OtherRigidbody;
        OtherRigidbody = side.OwnRigidbody;
        RelativeVelocity = side.RelativeVelocity;
        Normal = side.Normal;
        ContactCount = side.PointCount;
        _point0 = side.Point0;
        _point1 = side.Point1;
    }

    /// <summary>The other side's collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>This side's own collider.</summary>
    public Collider2D OtherCollider { get; }

    /// <summary>The other side's object: the object of its collider's rigid body, or the collider's own object.</summary>
    public GameObject GameObject { get; }

    public Transform Transform => GameObject.Transform;

    /// <summary>The other side's rigid body, if it has one.</summary>
    public Rigidbody2D? Rigidbody { get; }

    /// <summary>This side's rigid body, if it has one.</summary>
    public Rigidbody2D? OtherRigidbody { get; }

    /// <summary>This side's velocity relative to the other side's, as the contact began.</summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>Unit normal pointing from the other collider towards this side's collider.</summary>
    public Vector2 Normal { get; }

    public int ContactCount { get; }

    /// <summary>The contact points (at most two).</summary>
    public IReadOnlyList<ContactPoint2D> Contacts => _contacts ??= BuildContacts();

    public ContactPoint2D GetContact(int index) => index switch
    {
        0 when ContactCount > 0 => new ContactPoint2D(_point0, Normal),
        1 when ContactCount > 1 => new ContactPoint2D(_point1, Normal),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, $"The contact has {ContactCount} points."),
    };

    private ContactPoint2D[] BuildContacts()
    {
        var contacts = new ContactPoint2D[ContactCount];
        for (var i = 0; i < contacts.Length; i++)
        {
            contacts[i] = GetContact(i);
        }

        return contacts;
    }
}
