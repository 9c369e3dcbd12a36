namespace Tovrel.Sandbox;

/// <summary>How much liquid the sandbox pours, and the level number its caption shows.</summary>
public sealed record SandboxSettings(int WaterParticles, int LavaParticles, float ParticleRadius, int Level = 1)
{
    public static SandboxSettings Default { get; } = new(220, 220, 0.13f);

    /// <summary>The frame-time benchmark: a thousand particles in the same two chambers.</summary>
    public static SandboxSettings Benchmark { get; } = new(500, 500, 0.095f);
}
