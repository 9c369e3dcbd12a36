namespace Tovrel.Platform.Content;

/// <summary>
/// The values content may give a number: anything outside [<see cref="Min"/>, <see cref="Max"/>] is a content
/// error at load time. Counts and sizes carry one, so a slip of the keyboard cannot ask for a million particles.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Parameter)]
public sealed class ContentRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;
}
