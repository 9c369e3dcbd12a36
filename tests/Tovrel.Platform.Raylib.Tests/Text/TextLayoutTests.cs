using Tovrel.Platform.Raylib.Text;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Raylib.Tests.Text;

public class TextLayoutTests
{
    // Every character is 10 units wide.
    private static float Measure(string text) => text.Length * 10f;

    /// <summary>
    /// At width 100, "pull the" takes 80 and adding " pin" would make 120, so the line breaks
    /// there. A width of 0 turns wrapping off, and a word wider than the room keeps a line to
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("short", 100f, new[] { "short" })]
    [InlineData("pull the pin now", 100f, new[] { "pull the", "pin now" })]
    [InlineData("pull the pin now", 0f, new[] { "pull the pin now" })]
    [InlineData("two\nlines", 1000f, new[] { "two", "lines" })]
    [InlineData("a extraordinarily b", 50f, new[] { "a", "extraordinarily", "b" })]
    [InlineData("", 100f, new[] { "" })]
    [InlineData("win\r\n\r\nagain", 100f, new[] { "win", "", "again" })]
    public void BreaksAtLineBreaksAndBetweenWordsThatOverflow(string text, float width, string[] expected)
    {
        Assert.Equal(expected, TextLayout.BreakLines(text, width, Measure));
    }

    [Theory]
    [InlineData(TextAlignment.Start, 10f)]
    [InlineData(TextAlignment.Center, 50f)]
    [InlineData(TextAlignment.End, 90f)]
    public void AlignsARunInsideItsRoom(TextAlignment alignment, float expected)
    {
        // The room left over is 100 - 20 = 80; centring adds half of it to the start at 10, and
        // end alignment all of it.
        Assert.Equal(expected, TextLayout.Align(10f, 100f, 20f, alignment));
    }

    [Fact]
    public void TheFontHoldsEveryPrintableCharacterOnce()
    {
        var codepoints = FontCodepoints.All;

        Assert.Equal(codepoints.Length, codepoints.Distinct().Count());
        Assert.All("LEVEL 12 — “Well done!” Café 100% • …".EnumerateRunes(), rune => Assert.Contains(rune.Value, codepoints));
    }
}
