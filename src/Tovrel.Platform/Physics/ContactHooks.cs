namespace Tovrel.Platform.Physics;

/// <summary>The contact callbacks a component type overrides.</summary>
[Flags]
internal enum ContactHooks
{
    None = 0,
    CollisionEnter = 1,
    CollisionStay = 2,
    TriggerEnter = 4,
}
