namespace Tovrel.Tests;

/// <summary>The command line's scripted pulls in the real window.</summary>
public sealed partial class WindowTests
{
    private const string HangingRock = """
        {
          "name": "Hanging Rock",
          "components": [ { "type": "Level" } ],
          "children": [
            { "template": "templates/Ground", "name": "Floor", "position": [0, -6], "scale": [11.2, 1] },
            { "template": "templates/Hero", "name": "Hero", "position": [-4.5, -4.9] },
            { "template": "templates/Ground", "name": "Beam", "position": [2, 2.6], "scale": [1.4, 0.4] },
            { "template": "templates/Rock", "name": "Rock", "position": [2, 0] },
            {
              "template": "templates/Rope", "name": "Rope", "position": [2, 2.4],
              "overrides": { "": { "RopeChain.holds": { "ref": "Rock" }, "RopeChain.holdPoint": [0, 0.3] } }
            }
          ]
        }
        """;

    /// <summary>`--pull` names a rope as it names a pin: the rope is swept across and what it held falls.</summary>
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void APullNamingARopeCutsIt(bool cut)
    {
        var content = ContentWithLevelOne(HangingRock);
        var shot = Path.Combine(_folder.FullName, "rope.png");
        string[] pull = cut ? ["--pull", "Rope@1.5"] : [];
        var outcome = RunUnderXvfb(["--content", content, "--level", "1", .. pull, "--screenshot", shot, "--after", "4", "--mute", "--data-dir", Path.Combine(_folder.FullName, "data")]);

        Assert.Equal(0, outcome.ExitCode);
        Assert.DoesNotContain("--pull:", outcome.Output, StringComparison.Ordinal);
        var png = KeepScreen(shot, cut ? "rope-cut" : "rope-kept");

        // 48 pixels a unit, the view's centre at (270, 480): the rock hangs at (2, 0) or lies on the floor at y -5.5.
        var hanging = CountWhere(png, 346, 462, 386, 498, IsRock);
        var fallen = CountWhere(png, 326, 700, 406, 744, IsRock);
        Assert.True(cut ? hanging < 30 && fallen > 300 : hanging > 300 && fallen < 30, $"rock pixels: {hanging} hanging, {fallen} on the floor");

        static bool IsRock((byte R, byte G, byte B) p) => p.R is > 60 and < 190 && Math.Abs(p.R - p.G) < 14 && Math.Abs(p.G - p.B) < 14;
    }

    /// <summary>A bomb that waits for its target wears the target's rings, and the target area shows where it is.</summary>
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATargetBombAndItsTargetAreaAreMarked(bool useTarget)
    {
        var target = useTarget ? "true" : "false";
        var content = ContentWithLevelOne($$"""
            {
              "name": "Target",
              "components": [ { "type": "Level" } ],
              "children": [
                { "template": "templates/Ground", "name": "Floor", "position": [0, -6], "scale": [11.2, 1] },
                { "template": "templates/Hero", "name": "Hero", "position": [-4.5, -4.9] },
                { "template": "templates/Bomb", "name": "Bomb", "position": [0, -5.1], "overrides": { "": { "Boom.useTarget": {{target}} } } },
                { "template": "templates/BombTarget", "name": "Target", "position": [3, 0], "scale": [1.5, 1.5] }
              ]
            }
            """);
        var shot = Path.Combine(_folder.FullName, "target.png");
        var outcome = RunUnderXvfb(["--content", content, "--level", "1", "--screenshot", shot, "--after", "3.2", "--mute", "--data-dir", Path.Combine(_folder.FullName, "data")]);

        Assert.Equal(0, outcome.ExitCode);
        var png = KeepScreen(shot, useTarget ? "target-bomb" : "plain-bomb");

        // 48 pixels a unit, the view's centre at (270, 480): the bomb rests at (0, -5.1), the area lies at (3, 0).
        var rings = CountWhere(png, 258, 714, 282, 738, IsRed);
        Assert.True(useTarget ? rings > 60 : rings < 5, $"{rings} red pixels on the bomb");
        Assert.True(CountWhere(png, 380, 450, 450, 510, IsRed) > 300, "the target area's rings");

        static bool IsRed((byte R, byte G, byte B) p) => p.R > 180 && p.G < 120 && p.B < 120;
    }
}
