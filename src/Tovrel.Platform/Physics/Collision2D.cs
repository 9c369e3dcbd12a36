namespace Tovrel.Platform.Physics;

/// <summary>A contact as one side sees it.</summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider, GameObject gameObject)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        GameObject = gameObject;
    }

    /// <summary>The other side's collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>This side's own collider.</summary>
    public Collider2D OtherCollider { get; }

    /// <summary>The other side's object: the object of its collider's rigid body, or the collider's own object.</summary>
    public GameObject GameObject { get; }

    public Transform Transform => GameObject.Transform;
}
