namespace Tovrel.Platform.Physics;

/// <summary>
/// Makes the object's rigid body a particle of a liquid: the engine's particle step moves it instead of the rigid
/// body solver. It pours, spreads and settles with the particles around it, collides with colliders (pushing dynamic
/// bodies back), and its contacts reach the components through the usual callbacks. The rigid body keeps its
/// velocity, mass, drag and gravity scale; rotation is not simulated. The circle collider's radius is its size.
/// </summary>
public sealed class LiquidParticle2D : Behaviour
{
    private PhysicsWorld2D? _physics;

    /// <summary>0 to 1: how much of the velocity difference to its neighbours a particle loses per step; lava is thick.</summary>
    public float Viscosity { get; set; } = 0.05f;

    /// <summary>0 to 1: how much of its sliding along a collider a particle loses per step.</summary>
    public float WallFriction { get; set; }

    protected internal override void OnEnable()
    {
        _physics = Engine.Physics;
        _physics.Synchronizer.LiquidChanged(GameObject);
    }

    protected internal override void OnDisable() => _physics?.Synchronizer.LiquidChanged(GameObject);
}
