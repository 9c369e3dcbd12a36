/*
 * Checks how a liquid surface kind and a batch colour combine into the look that is drawn: the
 * kind decides glow and translucency, the colour tints the body.
 */
using Tovrel.Platform.Raylib.Effects;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Raylib.Tests.Effects;

public class LiquidLookTests
{
    [Theory]
    [InlineData(LiquidSurface.Clear, false)]
    [InlineData(LiquidSurface.Molten, true)]
    public void AMoltenSurfaceGlowsAndBubblesAndAClearOneIsTranslucent(LiquidSurface surface, bool molten)
    {
        var look = LiquidLook.For(surface, Color.White);

        Assert.Equal(molten, look.Molten);
        Assert.Equal(molten, look.Glow.W > 0f);
        // A molten body is opaque, while a clear one keeps the alpha of the stock clear look.
        Assert.Equal(molten ? 1f : LiquidLook.Clear.Body.W, look.Body.W);
    }

    [Fact]
    public void ABatchColourTintsTheBodyButKeepsTheLiquidKind()
    {
        var green = new Color(0.2f, 0.9f, 0.3f);

        var lava = LiquidLook.For(LiquidSurface.Molten, green);
        var water = LiquidLook.For(LiquidSurface.Clear, green);

        Assert.True(lava.Molten);
        // The tint's green channel must reach the body unchanged.
        Assert.Equal(0.9f, lava.Body.Y);
        Assert.False(water.Molten);
        Assert.True(water.Body.W < 1f, "water stays translucent");
    }
}
