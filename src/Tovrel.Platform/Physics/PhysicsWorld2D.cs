namespace Tovrel.Platform.Physics;

/// <summary>The 2D physics world of the engine; lives for the whole run, so layer switches survive scene loads.</summary>
public sealed class PhysicsWorld2D
{
    internal PhysicsWorld2D(Engine engine)
    {
        Engine = engine;
    }

    internal Engine Engine { get; }

    internal void Step(float deltaTime)
    {
        _ = deltaTime;
    }

    internal void DispatchContacts()
    {
    }

    internal void DispatchMouseOver()
    {
    }
}
