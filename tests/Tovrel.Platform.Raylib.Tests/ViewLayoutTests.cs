/*
 * Checks how a 9:16 view is fitted into a window and how window points are moved into it.
 */
using System.Numerics;

namespace Tovrel.Platform.Raylib.Tests;

public class ViewLayoutTests
{
    /// <summary>
    /// For 1280 x 1024 the height limits: 1024 * 9 / 16 = 576 wide, with (1280 - 576) / 2 = 352
    /// left of it. An empty window still gives a 1 x 1 view.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1280, 1024, 352, 0, 576, 1024)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(1000, 3000, 0, 611, 1000, 1778)]
    [InlineData(541, 960, 0, 0, 540, 960)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void TheViewIsTheLargestPortraitThatFitsCentred(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        Assert.Equal(new ViewLayout(x, y, width, height), ViewLayout.Fit(windowWidth, windowHeight));
    }

    [Fact]
    public void WindowPointsBecomeViewPointsFromTheViewCorner()
    {
        var layout = ViewLayout.Fit(1920, 1080);

        Assert.Equal(new Vector2(0f, 100f), layout.ToView(new Vector2(656f, 100f)));
    }
}
