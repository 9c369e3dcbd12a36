using Xunit.Abstractions;

namespace Tovrel.Tests;

/// <summary>
/// The real window under Xvfb when the data folder cannot be written: the game still starts, logs to the console
/// and shows on screen that progress is not saved.
/// </summary>
public sealed class PlayerDataWindowTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tovrel-data-window-");

    public PlayerDataWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [WindowFact]
    public void ADataFolderThatCannotBeMadeStillStartsTheGameWhichSaysOnScreenThatProgressIsNotSaved()
    {
        var blocker = Path.Combine(_folder.FullName, "file");
        File.WriteAllText(blocker, "x");
        var shot = Path.Combine(_folder.FullName, "notice.png");
        var outcome = RunUnderXvfb(["--sandbox", "--screenshot", shot, "--after", "0.5", "--data-dir", Path.Combine(blocker, "data")]);

        Assert.Equal(0, outcome.ExitCode);
        Assert.Contains("logging to the console only.", outcome.Output, StringComparison.Ordinal);
        Assert.Contains("Progress is kept only until the game closes.", outcome.Output, StringComparison.Ordinal);
        AssertNoticeDrawn(shot);
    }

    [WindowFact]
    public void AReadOnlyDataFolderWithoutALogStillStartsTheGameAndLogsToTheConsole()
    {
        if (OperatingSystem.IsWindows())
        {
            _output.WriteLine("Skipped: folder permissions are tested on Unix.");
            return;
        }

        // Run by an unprivileged user: root would write into the read-only folder regardless.
        var asNobody = Environment.UserName == "root";
        var setpriv = ProgramRunner.FindOnPath("setpriv");
        if (asNobody && setpriv is null)
        {
            Assert.False(WindowFactAttribute.IsCi, "CI run as root must have setpriv (util-linux).");
            _output.WriteLine("Skipped: running as root without setpriv to run the program as an ordinary user.");
            return;
        }

        var data = Directory.CreateDirectory(Path.Combine(_folder.FullName, "data")).FullName;
        var shots = Directory.CreateDirectory(Path.Combine(_folder.FullName, "shots")).FullName;
        File.SetUnixFileMode(_folder.FullName, (UnixFileMode)0b111_101_101);
        File.SetUnixFileMode(shots, (UnixFileMode)0b111_111_111);
        File.SetUnixFileMode(data, (UnixFileMode)0b101_101_101);
        var shot = Path.Combine(shots, "read-only.png");
        string[] user = asNobody ? [setpriv!, "--reuid=65534", "--regid=65534", "--clear-groups", "env", "XAUTHORITY="] : [];
        var outcome = RunUnderXvfb(["--sandbox", "--screenshot", shot, "--after", "0.5", "--data-dir", data], user);

        File.SetUnixFileMode(data, (UnixFileMode)0b111_101_101);
        Assert.Equal(0, outcome.ExitCode);
        Assert.Contains($"The log {Path.Combine(data, "tovrel.log")} cannot be written", outcome.Output, StringComparison.Ordinal);
        Assert.Contains($"The data folder {data} is read-only: player.db cannot be created there", outcome.Output, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(data));
        AssertNoticeDrawn(shot);
    }

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>The notice's dark strip lies over the sandbox's light backdrop below the caption, with white text on it.</summary>
    private static void AssertNoticeDrawn(string shot)
    {
        var png = PngReader.Read(shot);
        Assert.True(WindowTests.CountWhere(png, 20, 220, 520, 300, p => p.R < 90 && p.G < 90 && p.B < 90) > 20_000, "the dark strip of the notice is drawn");
        Assert.True(WindowTests.CountWhere(png, 40, 230, 500, 290, p => p.R > 220 && p.G > 220 && p.B > 220) > 300, "the notice's white text is drawn on the strip");
    }

    /// <summary>
    /// Runs the program under Xvfb, behind <paramref name="user"/> when given (a command that runs it as another
    /// user; the display then takes any client), with a HOME the test owns.
    /// </summary>
    private ProgramRunner.Outcome RunUnderXvfb(string[] arguments, string[]? user = null)
    {
        var xvfb = ProgramRunner.FindOnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run is not on PATH.");

        var screen = "-screen 0 1280x1024x24";
        var outcome = ProgramRunner.Run(
            arguments,
            new Dictionary<string, string?> { ["HOME"] = Directory.CreateDirectory(Path.Combine(_folder.FullName, "home")).FullName },
            wrapper: xvfb,
            wrapperArguments: ["-a", "-s", user is { Length: > 0 } ? $"-ac {screen}" : screen, .. user ?? []]);
        _output.WriteLine(outcome.Output);
        _output.WriteLine(outcome.Error);
        return outcome;
    }
}
