/*
 * Checks that a screenshot's name carries the game time in its shortest form, with a point as
 * decimal separator.
 */
namespace Tovrel.Tests;

public class ScreenshotAidTests
{
    [Theory]
    [InlineData(2.5f, "shot_2.5.png")]
    [InlineData(0f, "shot_0.png")]
    [InlineData(12f, "shot_12.png")]
    [InlineData(1f / 3f, "shot_0.33333334.png")]
    public void NamesTheShotAfterTheGameTime(float time, string expected)
    {
        Assert.Equal(expected, ScreenshotAid.FileName(time));
    }
}
