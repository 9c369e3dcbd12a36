namespace Tovrel.Game.Platform;

/// <summary>How the built-in ad network behaves.</summary>
public sealed record AdNetworkSettings
{
    /// <summary>Share of loads that get a video, from 0 (never) to 1 (always).</summary>
    public double FillRate { get; init; } = 1d;

    /// <summary>How long a load takes before the network answers.</summary>
    public TimeSpan LoadDelay { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>Length of a video; watching it to the end earns the reward.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>Seed of the fill decisions, so a run can be repeated.</summary>
    public int Seed { get; init; } = 1;
}
