using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>A spinning blade. It kills by its "Saw" tag; this only turns it, clockwise, a fixed angle every frame.</summary>
public sealed class Saw : Behaviour
{
    /// <summary>Degrees per frame, not per second: a slower frame rate spins it more slowly.</summary>
    public float rotateSpeed = 1f;

    protected override void Update() => Transform.LocalRotation -= rotateSpeed;
}
