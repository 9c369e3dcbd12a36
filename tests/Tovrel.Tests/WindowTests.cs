using Xunit.Abstractions;

namespace Tovrel.Tests;

/// <summary>
/// The real window under Xvfb: the program saves a screenshot of the sandbox after two seconds of game time, and
/// the picture must show what the scene holds where it holds it. Sound runs on an ALSA null device from a HOME of
/// the test's own; xdotool clicks and types into the window as a player would. Off CI, a machine without Xvfb (or
/// xdotool, for the tests that drive the window) reports these tests as skipped; on CI (CI=true) they must run.
/// </summary>
public sealed partial class WindowTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tovrel-window-");

    public WindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [WindowFact]
    public void TheScreenshotShowsTheLiquidsTheStonesTheChestAndTheCaption()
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
    public void AFullScreenWindowLetterboxesTheViewAndTheScreenshotHoldsTheViewAlone()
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
    public void TheTrapsAndHeavyPiecesAreDrawnWhereALevelPlacesThem()
    {
        var content = ContentWithLevelOne(TrapShowcase.Level);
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

    [WindowFact]
    public void ATappedPadSlidesAndABlastCrumblesTheRedWallBesideItButNotTheOneBeyond()
    {
        var content = ContentWithLevelOne(PieceShowcase.Level);
        var shot = Path.Combine(_folder.FullName, "pieces.png");
        var outcome = RunUnderXvfb(["--content", content, "--level", "1", "--tap", PieceShowcase.PlankTap + "@1.5", "--screenshot", shot, "--after", "3.2", "--mute", "--data-dir", Path.Combine(_folder.FullName, "data")]);

        Assert.Equal(0, outcome.ExitCode);
        var png = KeepScreen(shot, "pieces");
        Assert.True(CountWhere(png, 280, 330, 375, 342, IsWood) > 300, "the plank has slid to the right end of its rail");
        Assert.True(CountWhere(png, 160, 333, 260, 339, p => p.R < 60 && p.G < 60 && p.B < 60) > 200, "the rail's dark groove shows where the plank was");
        Assert.True(CountWhere(png, 203, 630, 241, 740, IsBrick) < 20, "the red wall beside the bomb has crumbled away");
        Assert.True(CountWhere(png, 420, 630, 456, 740, IsBrick) > 1500, "the red wall beyond the blast stands");
        Assert.True(CountWhere(png, 150, 712, 180, 740, p => p.R < 40 && p.G < 40 && p.B < 40) < 20, "the bomb is gone");

        static bool IsWood((byte R, byte G, byte B) p) => p.R > 100 && p.R > p.G + 25 && p.G > p.B + 20;
        static bool IsBrick((byte R, byte G, byte B) p) => p.R > 120 && p.R > p.G + 70 && p.R > p.B + 70;
    }

    [WindowFact(DrivesWithXdotool = true)]
    public void TenClicksWithNoHoldAreTenClicksAndAnUntimedF11TapGoesFullScreen()
    {
        // xdotool presses and releases at once, as touchpads and remote desktops do: both edges land in one frame.
        var data = Path.Combine(_folder.FullName, "data");
        var script = DriverScript("clicks.sh", data, """
            sleep 0.5
            for click in 1 2 3 4 5 6 7 8 9 10; do
                xdotool mousemove --window "$window" 270 895 click 1
                sleep 0.25
            done
            xdotool key F11
            wait "$program"
            """);
        var outcome = RunUnderXvfb(["--sandbox", "--frames", "600", "--data-dir", data], script);

        Assert.Equal(0, outcome.ExitCode);
        var lines = outcome.Output.Split('\n');
        Assert.Equal(10, lines.Count(line => line.StartsWith("Again: the sandbox starts over.", StringComparison.Ordinal)));
        Assert.Equal(1, lines.Count(line => line.StartsWith("Full screen.", StringComparison.Ordinal)));
    }

    [WindowFact(DrivesWithXdotool = true)]
    public void ASweepAcrossARopeDrawsTheTrailUnderTheFingerAndTheRopeSnapsAndLetsItsRockFall()
    {
        // The program's own copy with one more level: a rock on a rope from the roof at x = 2.5 (window x 390).
        var program = Path.Combine(_folder.FullName, "program");
        CopyFolder(AppContext.BaseDirectory, program);
        File.WriteAllText(Path.Combine(program, "content", "levels", "Level 11.json"), """
            {
              "name": "Level 11", "components": [ { "type": "Level" } ], "meta": { "solution": ["Gate@1"], "tutorial": true },
              "children": [
                { "template": "templates/Ground", "name": "Floor", "position": [0, -6], "scale": [11.2, 1] },
                { "template": "templates/Ground", "name": "Roof", "position": [0, 6.6], "scale": [11.2, 0.8] },
                { "template": "templates/Hero", "name": "Hero", "position": [-3.5, -4.9] },
                { "template": "templates/Chest", "name": "Chest", "position": [3.6, -5.05] },
                { "template": "templates/Rock", "name": "Rock", "position": [2.5, 1.75] },
                { "template": "templates/Rope", "name": "Rope", "position": [2.5, 6.2], "overrides": { "": { "RopeChain.holds": { "ref": "Rock" }, "RopeChain.holdPoint": [0, 0.45] } } },
                { "template": "templates/Pin", "name": "Gate", "position": [0, -2.6] }
              ]
            }
            """);
        var data = Path.Combine(_folder.FullName, "data");

        // Once the opening fade is over, Space saves the view at twice its size: before the sweep, while the finger
        // is held past the rope, and after.
        var script = DriverScript("sweep.sh", data, """
            sleep 3
            xdotool key space
            sleep 0.3
            xdotool mousemove --window "$window" 330 295 mousedown 1
            for x in 345 360 375 390 405 420 435 450; do xdotool mousemove --window "$window" $x 295; sleep 0.03; done
            xdotool key space
            sleep 0.1
            xdotool mouseup 1
            sleep 2
            xdotool key space
            wait "$program"
            """);
        var outcome = RunUnderXvfb(["--level", "11", "--frames", "600", "--data-dir", data], script, Path.Combine(program, "tovrel.dll"));

        Assert.Equal(0, outcome.ExitCode);
        var shots = Directory.GetFiles(Path.Combine(data, "screenshots"), "shot_*.png").OrderBy(ShotTime).Select(PngReader.Read).ToList();
        Assert.Equal(3, shots.Count);
        static bool IsRope((byte R, byte G, byte B) p) => p.R > p.G + 25 && p.G > p.B + 20 && p.R > 60;
        static bool IsTrail((byte R, byte G, byte B) p) => (p.R < 120 && p.B > p.R + 90) || (p.R > 185 && p.G > 210 && p.B > 230);
        static bool IsRock((byte R, byte G, byte B) p) => p.R is > 80 and < 200 && Math.Abs(p.R - p.B) < 25 && Math.Abs(p.R - p.G) < 25;

        // Window pixels doubled: the rope's column above the sweep, the sweep's band, the rock's hanging place.
        Assert.True(CountWhere(shots[0], 770, 400, 790, 560, IsRope) > 200, "the rope hangs from the roof before the sweep");
        Assert.True(CountWhere(shots[0], 745, 760, 815, 825, IsRock) > 1500, "the rock hangs on the rope");
        Assert.True(CountWhere(shots[1], 700, 570, 910, 610, IsTrail) > 300, "the trail's white core and blue halo lie along the sweep");
        Assert.True(CountWhere(shots[1], 300, 570, 600, 610, IsTrail) < 20, "no trail where the finger never went");
        Assert.True(CountWhere(shots[2], 770, 400, 790, 560, IsRope) < 20, "the rope is gone after the sweep");
        Assert.True(CountWhere(shots[2], 745, 760, 815, 825, IsRock) < 100, "the rock has fallen from where it hung");
        Assert.True(CountWhere(shots[2], 740, 1060, 820, 1560, IsRock) > 1500, "the rock lies below, on the floor or the chest");
    }

    [WindowFact]
    public void ANewPlayerWaitsForHomeTapsPlayAndSeesTheFirstLevel()
    {
        var shot = Path.Combine(_folder.FullName, "level.png");
        var data = Path.Combine(_folder.FullName, "fresh-data");
        var outcome = RunUnderXvfb(["--data-dir", data, "--tap", "270,680@3", "--screenshot", shot, "--after", "6"]);

        Assert.Equal(0, outcome.ExitCode);
        Assert.True(File.Exists(Path.Combine(data, "player.db")), "the first launch is stored");
        var png = KeepScreen(shot, "level");
        AssertPixel(png, 40, 60, "the level's blue HOME button", p => p.B > p.R + 60);
        AssertPixel(png, 140, 400, "the level's sky", p => p.B > p.R + 50 && p.B > 180);
        AssertPixel(png, 25, 890, "the level's blue REPLAY button", p => p.B > p.R + 60);
        AssertPixel(png, 450, 905, "the level's orange SKIP button", p => p.R > 200 && p.G is > 90 and < 190 && p.B < 90);
    }

    [WindowFact]
    public void EscOnTheHomeScreenAsksWhetherToQuitAndYesEndsTheProgram()
    {
        // The question's YES button; without a quit the run would go on to its last frame.
        var outcome = RunUnderXvfb(["--data-dir", Path.Combine(_folder.FullName, "data"), "--key", "escape@3", "--tap", "175,550@4", "--frames", "3000"]);

        Assert.Equal(0, outcome.ExitCode);
        Assert.Contains("The player quit after 4", outcome.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The home screen and the panels its buttons open, each after a tap of the real window, saved for a look and
    /// checked where their buttons must be. Points are view pixels; the home screen shows from 2 s of game time.
    /// </summary>
    [WindowTheory]
    [InlineData("home", "", 3.5f)]
    [InlineData("selector", "75,820@3", 4.6f)]
    [InlineData("shop", "205,820@3", 4.8f)]
    [InlineData("settings", "465,820@3", 4.6f)]
    public void TheHomeScreensShowTheirButtons(string screen, string tap, float after)
    {
        var shot = Path.Combine(_folder.FullName, screen + ".png");
        string[] taps = tap.Length > 0 ? ["--tap", tap] : [];
        var outcome = RunUnderXvfb([.. taps, "--data-dir", Path.Combine(_folder.FullName, "data"), "--screenshot", shot, "--after", after.ToString(System.Globalization.CultureInfo.InvariantCulture)]);

        Assert.Equal(0, outcome.ExitCode);
        var png = KeepScreen(shot, screen);
        Assert.True(DistinctColours(png) > 100, "the picture is not blank");
        AssertPixel(png, 45, 45, "the gold coin of the balance", p => p.R > 200 && p.G > 150 && p.B < 110);
        Func<(byte R, byte G, byte B), bool> orange = p => p.R > 200 && p.G is > 80 and < 200 && p.B < 100;
        switch (screen)
        {
            case "home":
                AssertPixel(png, 330, 680, "the green play button", p => p.G > p.R + 40 && p.G > p.B + 40);
                AssertPixel(png, 75, 850, "the blue level selector button", p => p.B > p.R + 60);
                AssertPixel(png, 500, 820, "the blue settings button", p => p.B > p.R + 60);
                Assert.True(CountWhere(png, 80, 150, 460, 240, p => p.R > 200 && p.G > 150 && p.B < 120) > 2000, "the gold letters of the title");
                break;
            case "selector":
                AssertPixel(png, 80, 240, "the current level's gold tile", p => p.R > 200 && p.G > 130 && p.B < 100);
                AssertPixel(png, 190, 250, "a locked level's grey tile", p => Math.Abs(p.R - p.G) < 25 && Math.Abs(p.G - p.B) < 30 && p.R is > 60 and < 160);
                AssertPixel(png, 80, 820, "the blue previous-page button", p => p.B > p.R + 60);
                AssertPixel(png, 490, 118, "the orange close button", orange);
                break;
            case "shop":
                AssertPixel(png, 280, 350, "the preview hero's blue tunic", p => p.B > p.R + 60);
                AssertPixel(png, 100, 300, "the shop's card", p => p.B > p.R + 20 && p.R < 120);
                AssertPixel(png, 490, 118, "the orange close button", orange);
                break;
            case "settings":
                foreach (var y in new[] { 395, 485, 575 })
                {
                    AssertPixel(png, 355, y, "a green switch that is on", p => p.G > p.R + 50 && p.G > p.B + 30);
                }

                AssertPixel(png, 470, 280, "the orange close button", orange);
                break;
        }
    }

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// A bash script that starts the program (its command line in the arguments), waits for its window's first frame
    /// and then runs <paramref name="steps"/>, which drive the window with xdotool and end by waiting for the program.
    /// </summary>
    private string DriverScript(string name, string data, string steps)
    {
        var script = Path.Combine(_folder.FullName, name);
        File.WriteAllText(script, $"""
            "$@" &
            program=$!
            window=$(xdotool search --sync --name '^Tovrel$' | head -n 1)
            until grep -q "First frame shown" "{Path.Combine(data, "tovrel.log")}" 2>/dev/null; do sleep 0.1; done

            """ + steps);
        return script;
    }

    private static double ShotTime(string path) =>
        double.Parse(Path.GetFileNameWithoutExtension(path)["shot_".Length..], System.Globalization.CultureInfo.InvariantCulture);

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>A copy of the installed content whose level 1 is <paramref name="level"/>.</summary>
    private string ContentWithLevelOne(string level)
    {
        var content = Path.Combine(_folder.FullName, "content");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        File.WriteAllText(Path.Combine(content, "levels", "Level 1.json"), level);
        return content;
    }

    /// <summary>Checks the picture's size and keeps a copy next to the tests, where a person can look at it.</summary>
    private static PngReader KeepScreen(string shot, string name)
    {
        var kept = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screens"));
        File.Copy(shot, Path.Combine(kept.FullName, name + ".png"), overwrite: true);
        var png = PngReader.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        return png;
    }

    /// <summary>
    /// Runs the program under Xvfb with a HOME of its own (<see cref="WindowFactAttribute"/> skips the test where it
    /// cannot); with a bash <paramref name="script"/>, the script runs instead, the program's command line in its
    /// arguments, to start it and drive it with xdotool.
    /// </summary>
    private ProgramRunner.Outcome RunUnderXvfb(string[] arguments, string? script = null, string? program = null)
    {
        var missing = WindowFactAttribute.MissingTool(withXdotool: script is not null);
        Assert.True(missing is null, $"{missing} is missing: CI must have Xvfb and xdotool (see .ci/run).");
        var xvfb = ProgramRunner.FindOnPath("xvfb-run")!;

        var home = Directory.CreateDirectory(Path.Combine(_folder.FullName, "home"));
        File.WriteAllText(Path.Combine(home.FullName, ".asoundrc"), "pcm.!default {\n    type null\n}\nctl.!default {\n    type null\n}\n");
        var outcome = ProgramRunner.Run(
            arguments,
            new Dictionary<string, string?> { ["HOME"] = home.FullName },
            wrapper: xvfb,
            wrapperArguments: script is null ? ["-a", "-s", "-screen 0 1280x1024x24"] : ["-a", "-s", "-screen 0 1280x1024x24", "bash", script],
            program: program);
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
