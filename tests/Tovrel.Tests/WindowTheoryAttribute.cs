namespace Tovrel.Tests;

/// <summary>A table of real-window tests under Xvfb, skipped and run exactly as <see cref="WindowFactAttribute"/> tests are.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowFactAttribute.MissingTool() is { } missing && !WindowFactAttribute.IsCi)
        {
            Skip = $"{missing} is not installed here (apt-get install xvfb xauth); CI runs this test.";
        }
    }
}
