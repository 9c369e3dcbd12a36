namespace Tovrel.Tests;

/// <summary>
/// A test of the real window under Xvfb. Where xvfb-run and xauth are missing it is reported as skipped, with the
/// reason, instead of passing without having run; on CI (CI=true) it always runs, so a missing Xvfb fails there.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    private bool _drivesWithXdotool;

    public WindowFactAttribute()
    {
        UpdateSkip();
    }

    /// <summary>The test also clicks and types into the window with xdotool, which it then needs as well.</summary>
    public bool DrivesWithXdotool
    {
        get => _drivesWithXdotool;
        set
        {
            _drivesWithXdotool = value;
            UpdateSkip();
        }
    }

    public static bool IsCi => Environment.GetEnvironmentVariable("CI") == "true";

    /// <summary>The first tool the window tests need that this machine lacks, or null.</summary>
    public static string? MissingTool(bool withXdotool = false) =>
        new[] { "xvfb-run", "xauth", withXdotool ? "xdotool" : null }.FirstOrDefault(tool => tool is not null && ProgramRunner.FindOnPath(tool) is null);

    /// <summary>Why a window test cannot run on this machine, or null where it can (always on CI).</summary>
    public static string? SkipReason(bool withXdotool = false) =>
        MissingTool(withXdotool) is { } missing && !IsCi
            ? $"{missing} is not installed here (apt-get install xvfb xauth{(withXdotool ? " xdotool" : string.Empty)}); CI runs this test."
            : null;

    private void UpdateSkip() => Skip = SkipReason(_drivesWithXdotool);
}
