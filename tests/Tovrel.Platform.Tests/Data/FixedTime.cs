namespace Tovrel.Platform.Tests.Data;

/// <summary>A clock stopped at one moment, so names made from the time are known in advance.</summary>
internal sealed class FixedTime(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
