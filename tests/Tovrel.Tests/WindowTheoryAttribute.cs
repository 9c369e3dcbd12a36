namespace Tovrel.Tests;

/// <summary>A table of real-window tests under Xvfb, skipped and run exactly as <see cref="WindowFactAttribute"/> tests are.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        Skip = WindowFactAttribute.SkipReason();
    }
}
