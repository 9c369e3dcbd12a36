namespace Tovrel.Platform.Physics;

public enum CollisionDetectionMode2D
{
    /// <summary>
    /// In a step where the body moves far enough to pass through a thin wall or pin, its motion is swept against
    /// static and kinematic bodies (and so is every other body's, as Aether's sweep is all or nothing).
    /// </summary>
    Continuous,

    /// <summary>
    /// Never asks for the sweep: right for crowds of small bodies (liquid particles) that are thick enough, for
    /// their speed, not to pass through a wall within one step.
    /// </summary>
    Discrete,
}
