using Tovrel.Platform.Raylib.Effects;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Raylib.Tests.Effects;

public class LiquidLookTests
{
    [Theory]
    [InlineData("water", false)]
    [InlineData("lava", true)]
    [InlineData("LavaBig", true)]
    [InlineData("magma", true)]
    [InlineData("poison", false)]
    public void Lava_glows_and_bubbles_and_everything_else_shades_as_water(string liquid, bool molten)
    {
        var look = LiquidLook.For(liquid, Color.White);

        Assert.Equal(molten, look.Molten);
        Assert.Equal(molten, look.Glow.W > 0f);
        Assert.Equal(molten ? 1f : LiquidLook.Water.Body.W, look.Body.W);
    }

    [Fact]
    public void A_batch_colour_tints_the_body_but_keeps_the_liquid_kind()
    {
        var green = new Color(0.2f, 0.9f, 0.3f);

        var lava = LiquidLook.For("lava", green);
        var water = LiquidLook.For("water", green);

        Assert.True(lava.Molten);
        Assert.Equal(0.9f, lava.Body.Y);
        Assert.False(water.Molten);
        Assert.True(water.Body.W < 1f, "water stays translucent");
    }
}
