namespace Tovrel.Platform.Content;

/// <summary>
/// A template field whose template the component creates by itself, when it wakes or when something happens to it.
/// Loading refuses templates that spawn themselves, directly or through others, and templates made
/// <see cref="InNumbers"/> that make others in numbers too: either one multiplies without bound.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SpawnsAttribute : Attribute
{
    /// <summary>Many copies at once, by a count (a heap of coins, a pool of water).</summary>
    public bool InNumbers { get; init; }
}
