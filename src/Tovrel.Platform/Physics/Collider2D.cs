namespace Tovrel.Platform.Physics;

/// <summary>Base of the 2D colliders. A collider without a rigid body of its own or above it is static.</summary>
public abstract class Collider2D : Behaviour
{
    public bool IsTrigger { get; set; }
}
