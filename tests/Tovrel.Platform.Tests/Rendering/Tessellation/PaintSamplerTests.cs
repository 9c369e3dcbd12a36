/*
 * Checks that PaintSampler.Blend mixes colours evenly, and that a fully clear end lends only its
 * alpha, not its hue.
 */
using System.Numerics;
using Tovrel.Platform.Rendering.Tessellation;

namespace Tovrel.Platform.Tests.Rendering.Tessellation;

public class PaintSamplerTests
{
    [Fact]
    public void AFadeToClearKeepsItsHueInsteadOfDarkening()
    {
        var red = new Vector4(1f, 0f, 0f, 1f);
        var clearBlack = Vector4.Zero;

        var halfway = PaintSampler.Blend(red, clearBlack, 0.5f);

        Assert.Equal(new Vector4(1f, 0f, 0f, 0.5f), halfway);
    }

    [Fact]
    public void OpaqueColoursBlendLinearly()
    {
        // A quarter of the way, green goes from 0 towards 2 and reaches 0.5.
        Assert.Equal(new Vector4(0.25f, 0.5f, 0.75f, 1f), PaintSampler.Blend(new Vector4(0f, 0f, 1f, 1f), new Vector4(1f, 2f, 0f, 1f), 0.25f));
    }
}
