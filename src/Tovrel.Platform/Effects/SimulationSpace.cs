namespace Tovrel.Platform.Effects;

public enum SimulationSpace
{
    /// <summary>Particles move with the emitter, as if painted on it.</summary>
    Local,

    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    World,
}
