namespace Tovrel.Tests;

/// <summary>
/// A test of the real window under Xvfb. Where xvfb-run and xauth are missing it is reported as skipped, with the
/// reason, instead of passing without having run; on CI (CI=true) it always runs, so a missing Xvfb fails there.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (MissingTool() is { } missing && !IsCi)
        {
            Skip = $"{missing} is not installed here (apt-get install xvfb xauth); CI runs this test.";
        }
    }

    public static bool IsCi => Environment.GetEnvironmentVariable("CI") == "true";

    /// <summary>The first tool the window tests need that this machine lacks, or null.</summary>
    public static string? MissingTool() =>
        new[] { "xvfb-run", "xauth" }.FirstOrDefault(tool => ProgramRunner.FindOnPath(tool) is null);
}
