using Xunit.Abstractions;

namespace Tovrel.Tests;

/// <summary>
/// The real window under Xvfb: the program saves a screenshot of the sandbox after two seconds of game time, and
/// the picture must show what the scene holds where it holds it. Sound runs on an ALSA null device from a HOME of
/// the test's own. Off CI, a machine without Xvfb reports these tests as skipped; on CI (CI=true) they must run.
/// </summary>
public sealed class WindowTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tovrel-window-");

    public WindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [WindowFact]
    public void The_screenshot_shows_the_liquids_the_stones_the_chest_and_the_caption()
    {
        var shot = Path.Combine(_folder.FullName, "shots", "window.png");
        var data = Path.Combine(_folder.FullName, "data");
        var outcome = RunUnderXvfb(["--sandbox", "--screenshot", shot, "--after", "2", "--data-dir", data]);

        Assert.Equal(0, outcome.ExitCode);
        Assert.DoesNotContain("ALSA lib", outcome.Error, StringComparison.Ordinal);
        Assert.Single(outcome.Output.Split('\n'), line => line.StartsWith("Sounds ready: 14 clips", StringComparison.Ordinal) || line.StartsWith("No sound device", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(data, "tovrel.log")), "the log is kept in the data folder");

        var png = PngReader.Read(shot);
        Assert.Equal(540, png.Width);
        Assert.Equal(960, png.Height);
        Assert.True(DistinctColours(png) > 200, "the picture is not blank");

        // Water settles in the left basin, lava in the right one (world x = -2.5 and 2.5, y = -7).
        AssertPixel(png, 150, 816, "water", p => p.B > p.R + 80 && p.B > p.G + 20);
        AssertPixel(png, 390, 816, "lava", p => p.R > 200 && p.G is > 60 and < 200 && p.B < 90);
        AssertPixel(png, 20, 480, "left wall stone", p => p.R is > 70 and < 190 && Math.Abs(p.R - p.G) < 30 && Math.Abs(p.G - p.B) < 30);
        AssertPixel(png, 270, 640, "chest", p => p.R > p.G + 30 && p.G > p.B && p.R is > 80 and < 220);
        AssertPixel(png, 140, 300, "backdrop", p => p.R > 200 && p.G > 190 && p.B > 150);
        Assert.True(CountWhere(png, 180, 60, 360, 120, p => p.R > 240 && p.G > 240 && p.B > 240) > 300, "the white caption is drawn at the top");
    }

    [WindowFact]
    public void A_full_screen_window_letterboxes_the_view_and_the_screenshot_holds_the_view_alone()
    {
        // The Xvfb screen is 1280 x 1024: the 9:16 view is 576 x 1024 with bars on both sides.
        var shot = Path.Combine(_folder.FullName, "full.png");
        var outcome = RunUnderXvfb(["--sandbox", "--fullscreen", "--screenshot", shot, "--after", "0.5", "--data-dir", Path.Combine(_folder.FullName, "data")]);

        Assert.Equal(0, outcome.ExitCode);
        var png = PngReader.Read(shot);
        Assert.Equal(576, png.Width);
        Assert.Equal(1024, png.Height);
        AssertPixel(png, 2, 300, "backdrop at the view's left edge, not a black bar", p => p.R > 150 && p.G > 150);
        AssertPixel(png, 573, 300, "backdrop at the view's right edge, not a black bar", p => p.R > 150 && p.G > 150);
    }

    [WindowFact]
    public void The_traps_and_heavy_pieces_are_drawn_where_a_level_places_them()
    {
        // A copy of the installed content whose only level holds one of each piece.
        var content = Path.Combine(_folder.FullName, "content");
        var installed = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(installed, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(installed, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        File.WriteAllText(Path.Combine(content, "levels", "Level 1.json"), TrapShowcase.Level);
        var shot = Path.Combine(_folder.FullName, "traps.png");
        var outcome = RunUnderXvfb(["--content", content, "--level", "1", "--screenshot", shot, "--after", "3.2", "--mute", "--data-dir", Path.Combine(_folder.FullName, "data")]);

        Assert.Equal(0, outcome.ExitCode);
        var png = PngReader.Read(shot);

        // Past the opening fade; 48 pixels a unit, the view's centre at (270, 480).
        Assert.True(CountWhere(png, 166, 794, 182, 810, p => p.R > 170 && p.G < 110 && p.B < 110) > 40, "the saw's red hub");
        Assert.True(CountWhere(png, 342, 530, 486, 546, p => p.R > 200 && p.G > 160 && p.B < 110) > 800, "the yellow steel bar runs right of its mount");
        Assert.True(CountWhere(png, 280, 780, 370, 810, p => p.B > p.R + 10 && p.R is > 50 and < 170) > 400, "the blue-grey shark lies in the floor");
        Assert.True(CountWhere(png, 102, 300, 198, 318, p => p.R > 180 && p.G < 110) > 200, "the thorn block's red top");
        Assert.True(CountWhere(png, 360, 150, 520, 290, p => p.G > p.R + 20 && p.G > p.B + 50) > 400, "the green poison cloud drifts up above the ledge");
    }

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>Runs the program under Xvfb with a HOME of its own (<see cref="WindowFactAttribute"/> skips the test where it cannot).</summary>
    private ProgramRunner.Outcome RunUnderXvfb(string[] arguments)
    {
        Assert.True(WindowFactAttribute.MissingTool() is null, $"{WindowFactAttribute.MissingTool()} is missing: CI must have Xvfb (see .ci/run).");
        var xvfb = ProgramRunner.FindOnPath("xvfb-run")!;

        var home = Directory.CreateDirectory(Path.Combine(_folder.FullName, "home"));
        File.WriteAllText(Path.Combine(home.FullName, ".asoundrc"), "pcm.!default {\n    type null\n}\nctl.!default {\n    type null\n}\n");
        var outcome = ProgramRunner.Run(
            arguments,
            new Dictionary<string, string?> { ["HOME"] = home.FullName },
            wrapper: xvfb,
            wrapperArguments: ["-a", "-s", "-screen 0 1280x1024x24"]);
        _output.WriteLine(outcome.Output);
        _output.WriteLine(outcome.Error);
        return outcome;
    }

    private static void AssertPixel(PngReader png, int x, int y, string what, Func<(byte R, byte G, byte B), bool> looksRight)
    {
        var pixel = png.Pixel(x, y);
        Assert.True(looksRight(pixel), $"expected {what} at ({x}, {y}), found rgb({pixel.R}, {pixel.G}, {pixel.B})");
    }

    internal static int CountWhere(PngReader png, int left, int top, int right, int bottom, Func<(byte R, byte G, byte B), bool> predicate)
    {
        var count = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                if (predicate(png.Pixel(x, y)))
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static int DistinctColours(PngReader png)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < png.Height; y += 4)
        {
            for (var x = 0; x < png.Width; x += 4)
            {
                colours.Add(png.Pixel(x, y));
            }
        }

        return colours.Count;
    }
}
