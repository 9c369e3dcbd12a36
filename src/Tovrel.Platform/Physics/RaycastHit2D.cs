using System.Numerics;

namespace Tovrel.Platform.Physics;

/// <summary>
/// What a ray hit. <see cref="GameObject"/> follows the contact rule: the object of the hit collider's rigid body, or
/// the collider's own object when it has none. A miss has a null <see cref="Collider"/> and converts to false.
/// </summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, GameObject gameObject, Rigidbody2D? rigidbody, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        GameObject = gameObject;
        Rigidbody = rigidbody;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider2D? Collider { get; }

    public GameObject? GameObject { get; }

    public Transform? Transform => GameObject?.Transform;

    public Rigidbody2D? Rigidbody { get; }

    /// <summary>Where the ray met the collider's surface; the ray's start for a collider that contains it.</summary>
    public Vector2 Point { get; }

    /// <summary>
    /// The surface normal at <see cref="Point"/>. For a collider containing the ray's start it is the ray's reversed
    /// unit direction, or zero for a zero-length ray.
    /// </summary>
    public Vector2 Normal { get; }

    public float Distance { get; }

    /// <summary>Distance as a fraction of the ray's length.</summary>
    public float Fraction { get; }

    public bool Hit => Collider is not null;

    public static implicit operator bool(RaycastHit2D hit) => hit.Hit;
}
