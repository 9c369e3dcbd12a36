/*
 * Pins down how CommandLine turns arguments into LaunchOptions or an error message, and what its
 * usage text says. Parse returns a result holding options or an error: tests of valid input go
 * through the helper at the bottom, which fails on any error, while tests of refused input call
 * CommandLine.Parse directly and read the message. The expected texts are what the player sees, so
 * rewording a message means changing its rows here.
 */
namespace Tovrel.Tests;

public class CommandLineTests
{
    [Fact]
    public void NoArgumentsOpenTheGameNormally()
    {
        var options = Parse();

        // Compared through Equals with a default instance, so a default that differed between
        // parser and type would show up here.
        Assert.Equal(new LaunchOptions(), options);
        Assert.False(options.IsScripted);
    }

    [Fact]
    public void ReadsEveryOptionInBothSpellings()
    {
        // Values come either as the next argument or after an equals sign. "-5" is taken as the
        // seed's value despite its dash, and each --pull adds to the list in the order given. The
        // options are spread over three parses because --bench-frames excludes --screenshot and
        // --frames, and --hint excludes --sandbox.
        var options = Parse("--data-dir", "/tmp/t", "--level=12", "--fullscreen", "--mute", "--seed", "-5", "--screenshot", "a.png", "--after=2.5", "--pull", "Water Pin@1", "--pull=Gate@4.5", "--pull", "Rope@6:sweep", "--frames", "300", "--sandbox", "--remote-config", "http://127.0.0.1:8080/config");
        var bench = Parse("--bench-frames=100", "--content", AppContext.BaseDirectory);
        var hint = Parse("--level", "3", "--hint");

        Assert.Equal("/tmp/t", options.DataDirectory);
        Assert.Equal(12, options.Level);
        Assert.True(options.Fullscreen);
        Assert.True(options.Mute);
        Assert.Equal(-5, options.Seed);
        Assert.Equal("a.png", options.ScreenshotPath);
        Assert.Equal(2.5f, options.ScreenshotAfter);
        // Written back as text, each pull gives the form it was typed in, including the part after
        // the colon.
        Assert.Equal(["Water Pin@1", "Gate@4.5", "Rope@6:sweep"], options.Pulls.Select(pull => pull.ToString()));
        Assert.Equal(300, options.Frames);
        Assert.Equal(100, bench.BenchFrames);
        // The folder must exist to be accepted, so the test passes its own program folder, and the
        // result is a full path.
        Assert.Equal(Path.GetFullPath(AppContext.BaseDirectory), bench.ContentDirectory);
        Assert.True(options.Sandbox);
        Assert.Equal("http://127.0.0.1:8080/config", options.RemoteConfigUrl);
        Assert.True(options.IsScripted);
        // A bench run counts as scripted without any screenshot.
        Assert.True(bench.IsScripted);
        Assert.True(hint.Hint);
        Assert.False(options.Hint);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void AsksForHelp(string flag)
    {
        Assert.True(Parse(flag).ShowHelp);
    }

    /// <summary>
    /// Each row pairs arguments with a fragment of the message, which may be just its telling part.
    /// A following option is not swallowed as a value, so "--level --mute" lacks one, whereas "-1"
    /// is read as a value and then fails its range. "1e9" and "NaN" are refused although they are
    /// valid floating-point notation. "shots/.png" has the ending but no name before it. In the row
    /// with --after 5, 5 s at 60 frames a second needs 300 frames, more than the 30 given.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--levle", "3" }, "Unknown option \"--levle\"")]
    [InlineData(new[] { "level" }, "Unknown option \"level\"")]
    [InlineData(new[] { "--level" }, "--level needs a value")]
    [InlineData(new[] { "--level", "--mute" }, "--level needs a value")]
    [InlineData(new[] { "--level", "0" }, "--level needs a whole number from 1 to 190, not \"0\"")]
    [InlineData(new[] { "--level", "191" }, "from 1 to 190")]
    [InlineData(new[] { "--level", "two" }, "not \"two\"")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs an integer")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number from 1")]
    [InlineData(new[] { "--frames", "1000001" }, "--frames needs a whole number from 1 to 1000000")]
    [InlineData(new[] { "--bench-frames", "1000001" }, "--bench-frames needs a whole number from 1 to 1000000")]
    [InlineData(new[] { "--screenshot", "a.png", "--after", "-1" }, "--after needs a number of seconds from 0 to 600, not \"-1\"")]
    [InlineData(new[] { "--screenshot", "a.png", "--after", "1e9" }, "--after needs a number of seconds from 0 to 600, not \"1e9\"")]
    [InlineData(new[] { "--screenshot", "a.png", "--after", "NaN" }, "--after needs a number of seconds")]
    [InlineData(new[] { "--after", "2" }, "--after only goes with --screenshot")]
    [InlineData(new[] { "--screenshot", "a.png", "--pull", "Gate" }, "--pull needs a pin name and a time as NAME@SECONDS")]
    [InlineData(new[] { "--screenshot", "a.png", "--pull", "@2" }, "--pull needs a pin name")]
    [InlineData(new[] { "--screenshot", "a.png", "--pull", "Gate@-1" }, "--pull needs a number of seconds from 0 to 600, not \"-1\"")]
    [InlineData(new[] { "--pull", "Gate@1" }, "--pull only goes with --screenshot")]
    [InlineData(new[] { "--screenshot", "x" }, "--screenshot saves a PNG: give a file name ending in .png, not \"x\"")]
    [InlineData(new[] { "--screenshot", "shots/.png" }, "give a file name ending in .png")]
    [InlineData(new[] { "--screenshot", "s.png", "--after", "5", "--frames", "30" }, "--frames 30 ends the run before the screenshot at 5 s of game time, which needs 300 frames of 1/60 s: give --frames 300 or more")]
    [InlineData(new[] { "--bench-frames", "100", "--frames", "30" }, "--bench-frames runs its own count of frames")]
    [InlineData(new[] { "--screenshot", "a.png", "--bench-frames", "100" }, "it goes without --screenshot and --frames")]
    [InlineData(new[] { "--hint" }, "--hint plays the hint of the level that --level opens: give --level N")]
    [InlineData(new[] { "--level", "3", "--hint", "--sandbox" }, "leave out --sandbox and --bench-frames")]
    [InlineData(new[] { "--level", "3", "--hint=yes" }, "--hint takes no value")]
    [InlineData(new[] { "--mute=yes" }, "--mute takes no value")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--remote-config", "file:///etc/passwd" }, "--remote-config needs an http or https address")]
    [InlineData(new[] { "--tap", "100,200" }, "--tap needs X,Y@SECONDS")]
    [InlineData(new[] { "--tap", "100@2" }, "--tap needs X,Y@SECONDS with a point of the view")]
    [InlineData(new[] { "--tap", "-1,5@2" }, "with a point of the view")]
    [InlineData(new[] { "--tap", "1,5@soon" }, "--tap needs a number of seconds")]
    [InlineData(new[] { "--key", "space@1" }, "--key knows the keys escape and f3, not \"space\"")]
    [InlineData(new[] { "--content", "/no/such/tovrel/content" }, "--content needs a folder that exists, not \"/no/such/tovrel/content\"")]
    public void RejectsBadArgumentsSayingWhatIsWrong(string[] args, string expected)
    {
        var result = CommandLine.Parse(args);

        // A refused command line yields no options at all, not a partly filled set.
        Assert.Null(result.Options);
        Assert.Contains(expected, result.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The frame is the seconds times 60, but at least 1: 0 gives 1, 0.5 gives 30 and 600 gives
    /// 36000. A --frames limit of exactly that number must pass, and one frame fewer must be
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("0", 1)]
    [InlineData("0.5", 30)]
    [InlineData("5", 300)]
    [InlineData("600", 36000)]
    public void AScreenshotRunTakesItsPictureAfterExactlyEnoughFrames(string after, int frames)
    {
        // The upper-case ending also checks that ".PNG" is accepted.
        Assert.Equal(frames, Parse("--screenshot", "s.PNG", "--after", after, "--frames", $"{frames}").ScreenshotFrame);
        // For a single frame, one fewer would be --frames 0, which is refused for its range with a
        // different message.
        if (frames > 1)
        {
            var oneShort = CommandLine.Parse(["--screenshot", "s.png", "--after", after, "--frames", $"{frames - 1}"]);
            Assert.Contains($"needs {frames} frames", oneShort.Error, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void AScreenshotPathThatIsAFolderIsRefused()
    {
        var parent = Directory.CreateTempSubdirectory("tovrel-shot-");
        // The folder's name ends in .png so that it passes the check of the ending and is refused
        // for being a folder.
        var folder = Directory.CreateDirectory(Path.Combine(parent.FullName, "shot.png")).FullName;
        try
        {
            var result = CommandLine.Parse(["--screenshot", folder]);

            Assert.Equal($"--screenshot: \"{folder}\" is a folder; give a file name ending in .png.", result.Error);
        }
        finally
        {
            // Runs even when the assertion throws, so no temporary folder is left behind.
            parent.Delete(recursive: true);
        }
    }

    [Fact]
    public void TapsAndKeysKeepTheirPointsAndMoments()
    {
        // Taps and keys are interleaved and out of time order. Each list keeps the order of the
        // command line: the tap at 3 s stays before the one at 1 s. "F3" shows that key names
        // ignore case.
        var options = Parse("--tap", "270,680@3", "--key=escape@4.5", "--tap=10.5,20@1", "--key", "F3@0");

        Assert.Equal([new ScriptedTap(new System.Numerics.Vector2(270f, 680f), 3f), new ScriptedTap(new System.Numerics.Vector2(10.5f, 20f), 1f)], options.Taps);
        Assert.Equal([new ScriptedKey(Tovrel.Platform.Backend.Key.Escape, 4.5f), new ScriptedKey(Tovrel.Platform.Backend.Key.F3, 0f)], options.Keys);
    }

    [Fact]
    public void TheUsageNamesEveryOption()
    {
        // The names are listed by hand, so an option is covered only once it is added here.
        foreach (var option in new[] { "--data-dir", "--level", "--fullscreen", "--mute", "--seed", "--screenshot", "--after", "--pull", "--frames", "--bench-frames", "--sandbox", "--tap", "--key", "--content", "--help" })
        {
            Assert.Contains(option, CommandLine.Usage, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Consecutive levels collapse into ranges: 1, 2, 3, 4, 6, 9, 10 reads "1 to 4, 6, 9 to 10". A
    /// lone level takes the singular, and an empty list gets a sentence of its own.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, "The game holds levels 1 to 10.")]
    [InlineData(new[] { 1, 2, 3, 4, 6, 9, 10 }, "The game holds levels 1 to 4, 6, 9 to 10.")]
    [InlineData(new[] { 7 }, "The game holds level 7.")]
    [InlineData(new int[0], "No level files were found beside the program.")]
    public void TheUsageSaysWhichLevelsTheGameHolds(int[] levels, string expected)
    {
        Assert.Contains(expected, CommandLine.UsageFor(levels), StringComparison.Ordinal);
    }

    private static LaunchOptions Parse(params string[] args)
    {
        var result = CommandLine.Parse(args);
        // Checked first so that a failing test shows the parser's message instead of a null
        // reference later.
        Assert.Null(result.Error);
        return result.Options!;
    }
}
