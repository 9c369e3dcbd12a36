/*
 * Carries one side's view of a contact from ContactEvent, whose SideA and SideB swap the bodies
 * and negate velocity and normal, into Collision2D.
 */
using System.Numerics;

namespace Tovrel.Platform.Physics;

/// <summary>The values of a contact as one side sees them, handed to <see cref="Collision2D"/>.</summary>
internal readonly struct ContactSide
{
    public ContactSide(Rigidbody2D? ownRigidbody, Rigidbody2D? otherRigidbody, Vector2 relativeVelocity, Vector2 normal, int pointCount, Vector2 point0, Vector2 point1)
    {
        OwnRigidbody = ownRigidbody;
        OtherRigidbody = otherRigidbody;
        RelativeVelocity = relativeVelocity;
        Normal = normal;
        PointCount = pointCount;
        Point0 = point0;
        Point1 = point1;
    }

    public Rigidbody2D? OwnRigidbody { get; }

    public Rigidbody2D? OtherRigidbody { get; }

    public Vector2 RelativeVelocity { get; }

    public Vector2 Normal { get; }

    /// <summary>
    /// How many of the two points count: with 1, Point1 is ignored and Collision2D.GetContact(1)
    /// throws.
    /// </summary>
    public int PointCount { get; }

    public Vector2 Point0 { get; }

    public Vector2 Point1 { get; }
}
