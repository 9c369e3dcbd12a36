namespace Tovrel.Platform.Effects;

/// <summary>Where new particles appear and which way they fly, in the emitter's own space.</summary>
public enum ParticleShape
{
    /// <summary>At the emitter, in any direction.</summary>
    Point,

    /// <summary>Anywhere in a disc of <see cref="ParticleSystem.ShapeRadius"/>, flying outwards.</summary>
    Circle,

    /// <summary>Anywhere in a box of <see cref="ParticleSystem.BoxSize"/>, flying along the emitter's up axis.</summary>
    Box,

    /// <summary>
    /// From a segment of half-length <see cref="ParticleSystem.ShapeRadius"/> along the emitter's x axis, flying
    /// up to <see cref="ParticleSystem.ConeAngle"/> degrees either side of its up axis.
    /// </summary>
    Cone,
}
