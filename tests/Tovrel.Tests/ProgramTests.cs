/*
 * Runs the built program with the display variables removed and checks its exit codes: 2 for a bad
 * command line, 0 for help, 1 for a missing display. Usage errors are expected on the error
 * stream, while help goes to standard output.
 */
namespace Tovrel.Tests;

/// <summary>The program's answers before any window opens: usage errors and a missing display.</summary>
public class ProgramTests
{
    /// <summary>
    /// Null makes ProgramRunner remove the variable, so a display on the developer's machine is not
    /// inherited.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--level", "999")]
    [InlineData("--frames")]
    [InlineData("--screenshot", "x")]
    [InlineData("--screenshot", "s.png", "--after", "1e9")]
    [InlineData("--screenshot", "s.png", "--after", "5", "--frames", "30")]
    public void ABadCommandLinePrintsTheUsageAndExits2(params string[] args)
    {
        var outcome = ProgramRunner.Run(args, NoDisplay);

        Assert.Equal(2, outcome.ExitCode);
        Assert.StartsWith("tovrel: ", outcome.Error, StringComparison.Ordinal);
        Assert.Contains("Usage: tovrel [options]", outcome.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpPrintsTheUsageAndExits0()
    {
        var outcome = ProgramRunner.Run(["--help"], NoDisplay);

        Assert.Equal(0, outcome.ExitCode);
        Assert.Contains("--screenshot PATH", outcome.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutADisplayItSaysSoInOneLineAndExits1()
    {
        // The two variables removed above select a display on Linux; elsewhere the test returns
        // early and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var data = Directory.CreateTempSubdirectory("tovrel-nodisplay-");
        try
        {
            var outcome = ProgramRunner.Run(["--data-dir", data.FullName], NoDisplay);

            Assert.Equal(1, outcome.ExitCode);
            // Dropping empty entries discards the piece after the final newline, so one printed
            // line gives one entry.
            var line = Assert.Single(outcome.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("No display found", line, StringComparison.Ordinal);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
