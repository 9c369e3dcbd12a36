/*
 * Checks display detection through an injected lookup, so the cases do not depend on the variables
 * of the machine running them; an empty variable counts the same as an unset one.
 */
namespace Tovrel.Platform.Raylib.Tests;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":99", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void ALinuxWindowNeedsAnXOrWaylandDisplay(string? display, string? wayland, bool expected)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        var found = DisplayProbe.HasDisplay(name => environment.GetValueOrDefault(name), out var reason);

        // Other systems report a display whatever the variables say, so the expected column
        // applies to Linux alone.
        if (!OperatingSystem.IsLinux())
        {
            Assert.True(found);
            return;
        }

        Assert.Equal(expected, found);
        Assert.Equal(expected, reason.Length == 0);
        if (!found)
        {
            Assert.Contains("DISPLAY", reason, StringComparison.Ordinal);
        }
    }
}
