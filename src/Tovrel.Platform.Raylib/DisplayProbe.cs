namespace Tovrel.Platform.Raylib;

/// <summary>
/// Whether a window can be opened. On Linux GLFW crashes the process when there is no display, so the program asks
/// first and fails with a clear message instead.
/// </summary>
public static class DisplayProbe
{
    public static bool HasDisplay(Func<string, string?> environment, out string reason)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            reason = string.Empty;
            return true;
        }

        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            reason = string.Empty;
            return true;
        }

        reason = "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set): the game needs a desktop session, or run it under xvfb-run.";
        return false;
    }

    public static bool HasDisplay(out string reason) => HasDisplay(Environment.GetEnvironmentVariable, out reason);
}
