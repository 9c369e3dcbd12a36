using System.Globalization;

namespace Tovrel.Tests;

/// <summary>The liquids' drawn surfaces in the real window.</summary>
public sealed partial class WindowTests
{
    private const float PixelsPerUnit = 48f;

    /// <summary>
    /// A pool draws at the height of its particles, flat along a flat top row, not as a pillow above it; a lone
    /// drop draws about as large as the particle, not as a ball.
    /// </summary>
    [WindowTheory]
    [InlineData(0)]
    [InlineData(1)]
    public void APoolDrawsFlatAtItsOwnHeightAndALoneDropDrawsSmall(int liquid)
    {
        var content = ContentWithLevelOne(LiquidShapes.Level(Path.Combine(AppContext.BaseDirectory, "content")));
        var (template, top) = LiquidShapes.Liquids[liquid];
        var shot = Path.Combine(_folder.FullName, "liquid-shapes.png");
        var outcome = RunUnderXvfb(["--content", content, "--level", "1", "--screenshot", shot, "--after", "3.2", "--mute", "--data-dir", Path.Combine(_folder.FullName, "data")]);

        Assert.Equal(0, outcome.ExitCode);
        var png = KeepScreen(shot, "liquid-shapes");
        Func<(byte R, byte G, byte B), bool> isLiquid = template.StartsWith("Lava", StringComparison.Ordinal)
            ? p => p.R > 150 && p.G < 110 && p.B < 60
            : p => p.B > 200 && p.R < 0.52f * p.B;
        var radius = LiquidShapes.Radius * PixelsPerUnit;
        var centres = 480f - (top * PixelsPerUnit);

        // The slab's middle, two particles in from either end.
        var left = (int)(270f + ((LiquidShapes.Left + (4f * LiquidShapes.Radius)) * PixelsPerUnit));
        var right = (int)(270f + ((LiquidShapes.Left + ((LiquidShapes.Columns - 2) * 2f * LiquidShapes.Radius)) * PixelsPerUnit));
        var surface = Enumerable.Range(left, right - left).Select(x => TopOf(png, x, (int)(centres - (4f * radius)), (int)centres, isLiquid)).ToList();
        var report = string.Create(CultureInfo.InvariantCulture, $"{template}: surface {centres - surface.Max():0.#} to {centres - surface.Min():0.#} px above the top row's centres (a radius is {radius:0.#} px)");
        _output.WriteLine(report);
        Assert.True(surface.Max() - surface.Min() <= 2, "flat: " + report);
        Assert.InRange(centres - surface.Min(), 0.5f * radius, 1.6f * radius);

        var lone = 270 + (int)(LiquidShapes.LoneX * PixelsPerUnit);
        var width = Enumerable.Range(lone - 30, 60).Count(x => TopOf(png, x, (int)centres - 30, (int)centres + 30, isLiquid) < (int)centres + 30);
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{template}: a lone drop draws {width} px wide"));
        Assert.InRange(width, 1.2f * radius, 2.4f * radius);
    }

    /// <summary>The first row from <paramref name="from"/> down whose pixel is liquid, or <paramref name="to"/>.</summary>
    private static int TopOf(PngReader png, int x, int from, int to, Func<(byte R, byte G, byte B), bool> isLiquid)
    {
        for (var y = from; y < to; y++)
        {
            if (isLiquid(png.Pixel(x, y)))
            {
                return y;
            }
        }

        return to;
    }
}
