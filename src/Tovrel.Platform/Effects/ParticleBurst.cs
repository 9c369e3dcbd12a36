using Tovrel.Platform.Content;

namespace Tovrel.Platform.Effects;

/// <summary><see cref="Count"/> particles emitted at once, <see cref="Time"/> seconds into each cycle of the effect.</summary>
public readonly record struct ParticleBurst(float Time, [ContentRange(0, ParticleSystem.MaxParticlesLimit)] int Count);
