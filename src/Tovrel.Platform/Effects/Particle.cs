using System.Numerics;

namespace Tovrel.Platform.Effects;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in its simulation space.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float RotationSpeed;
}
