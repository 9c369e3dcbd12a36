/*
 * Plays hints and the tutorial in the real program under Xvfb and judges them by exit code, log
 * text and screenshot colours. Each test starts the program with its own data folder, lets it run
 * to a set time or frame count, then reads the picture back. Colours are tested by thresholds and
 * pixel counts over a box, so small differences in drawing do not fail a test. Moving a control on
 * screen means moving the coordinates here too.
 */
using System.Globalization;

namespace Tovrel.Tests;

/// <summary>The hint, the tutorial and the waiting popup in the real window.</summary>
public sealed partial class WindowTests
{
    /// <summary>
    /// Each level opened with its hint playing ends in the win popup. The screenshot waits for the win, the ending's
    /// two seconds and the card's scale-in; the log names the moment the hint won.
    /// </summary>
    [WindowTheory]
    [InlineData(1, 8.5f)]
    [InlineData(2, 9.5f)]
    [InlineData(3, 12f)]
    [InlineData(4, 8f)]
    [InlineData(5, 13.5f)]
    [InlineData(6, 16f)]
    [InlineData(7, 9f)]
    [InlineData(8, 11f)]
    [InlineData(9, 9.5f)]
    [InlineData(10, 17.5f)]
    public void TheHintPlaysEachLevelToTheWinPopup(int level, float after)
    {
        var name = "hint-" + level.ToString(CultureInfo.InvariantCulture);
        var shot = Path.Combine(_folder.FullName, name + ".png");
        // The invariant culture keeps 8.5 from becoming "8,5" on a machine with a decimal comma.
        var outcome = RunUnderXvfb(["--data-dir", Path.Combine(_folder.FullName, "data"), "--level", level.ToString(CultureInfo.InvariantCulture), "--hint", "--screenshot", shot, "--after", after.ToString(CultureInfo.InvariantCulture)]);

        Assert.Equal(0, outcome.ExitCode);
        Assert.Contains($"The hint of level {level} won at", outcome.Output, StringComparison.Ordinal);
        var png = KeepScreen(shot, name);
        AssertPixel(png, 140, 778, "the popup's green TAP TO CONTINUE button", p => p.G > p.R + 40 && p.G > p.B + 40);
        AssertPixel(png, 100, 400, "the popup's dark blue card", p => p.B > p.R + 20 && p.R < 120);
    }

    [WindowFact]
    public void WithRealFrameTimesTheHintStillFollowsTheGameClockToTheWin()
    {
        // Not a scripted run: frames last as long as they take, throttled to 60 a second.
        var outcome = RunUnderXvfb(["--data-dir", Path.Combine(_folder.FullName, "data"), "--level", "2", "--hint", "--frames", "720"]);

        Assert.Equal(0, outcome.ExitCode);
        Assert.Contains("The hint of level 2 won at", outcome.Output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void TheFirstLevelShowsTheTappingHandAndItsCaption()
    {
        var shot = Path.Combine(_folder.FullName, "tutorial.png");
        var outcome = RunUnderXvfb(["--data-dir", Path.Combine(_folder.FullName, "data"), "--level", "1", "--screenshot", shot, "--after", "3"]);

        Assert.Equal(0, outcome.ExitCode);
        var png = KeepScreen(shot, "tutorial");
        Assert.True(CountWhere(png, 120, 790, 420, 830, p => p.R > 200 && p.G > 170 && p.B < 120) > 300, "the gold caption above the bottom buttons");
        // The box holds 80 * 100 = 8,000 pixels, so the hand has to cover a little under a fifth
        // of it.
        Assert.True(CountWhere(png, 240, 620, 320, 720, p => p.R > 240 && p.G > 240 && p.B > 240) > 1500, "the white hand over the pin");
        Assert.True(CountWhere(png, 205, 860, 335, 925, p => p.R > 100 && p.B > p.G + 60) > 2000, "the purple HINT button between REPLAY and SKIP");
    }

    [WindowFact]
    public void AHintPaidByVideoWaitsUnderATurningSpinnerWhileNoVideoIsReady()
    {
        var data = Directory.CreateDirectory(Path.Combine(_folder.FullName, "data"));
        // Written before the start so that the program finds a fill rate of 0, which leaves no
        // video ready.
        File.WriteAllText(Path.Combine(data.FullName, "settings.json"), """{ "ad_fill_rate": 0 }""");
        var shot = Path.Combine(_folder.FullName, "loading.png");
        // The tap at (270, 905) falls inside the box where the tutorial test looks for the HINT
        // button. The picture follows one second after it, while the wait is still on.
        var outcome = RunUnderXvfb(["--data-dir", data.FullName, "--level", "3", "--tap", "270,905@1.5", "--screenshot", shot, "--after", "2.5"]);

        Assert.Equal(0, outcome.ExitCode);
        var png = KeepScreen(shot, "hint-loading");
        // The box takes in the area around the spinner because its dots may stand at any angle. It
        // ends at x = 155, short of the title's box at 200, so neither count can include the
        // other's pixels.
        Assert.True(CountWhere(png, 95, 450, 155, 510, p => p.R > 230 && p.G > 230 && p.B > 230) > 150, "the spinner's white dots left of Loading...");
        Assert.True(CountWhere(png, 200, 450, 460, 510, p => p.R > 230 && p.G > 230 && p.B > 230) > 300, "the white Loading... title");
    }
}
