using System.Numerics;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.Rendering.Tessellation;
using Tovrel.Preview;

namespace Tovrel.Platform.Raylib.Tests.Preview;

public class TriangleRasterizerTests
{
    private const int Size = 20;

    /// <summary>A 10 x 10 box from pixel 5 to 15, drawn from the tessellation the window draws.</summary>
    private static byte[] PaintBox(Color fill, float pixelsPerUnit)
    {
        var canvas = new Canvas(Size, Size, new Color(0f, 0f, 0f, 1f));
        var box = new VectorDrawing("box", [new VectorShape { Kind = ShapeKind.Rectangle, Size = new Vector2(10f / pixelsPerUnit), Fill = Paint.Solid(fill) }]);
        var toPixels = Matrix3x2.CreateScale(pixelsPerUnit) * Matrix3x2.CreateTranslation(10f, 10f);
        TriangleRasterizer.Draw(canvas, DrawingTessellator.Tessellate(box, pixelsPerUnit).Vertices, toPixels, Vector4.One);
        return canvas.ToRgba();
    }

    private static byte Red(byte[] rgba, int x, int y) => rgba[((y * Size) + x) * 4];

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.5f, 40f)]
    public void ABoxCoversItsPixelsEvenlyWithoutSeamsAndFadesOverOnePixelOutside(float alpha, float pixelsPerUnit)
    {
        var rgba = PaintBox(new Color(1f, 0.5f, 0.25f, alpha), pixelsPerUnit);
        var inside = (byte)MathF.Round(alpha * 255f);

        // Every pixel of the box, the diagonal the two triangles share included, is blended exactly once.
        for (var y = 5; y < 15; y++)
        {
            for (var x = 5; x < 15; x++)
            {
                Assert.Equal(inside, Red(rgba, x, y));
            }
        }

        // The fringe fades to clear over the pixel row just outside, and nothing is painted past it.
        foreach (var (x, y) in new[] { (4, 10), (15, 10), (10, 4), (10, 15) })
        {
            Assert.InRange(Red(rgba, x, y), 1, inside - 1);
        }

        foreach (var (x, y) in new[] { (3, 10), (16, 10), (10, 3), (10, 16), (2, 2), (17, 17) })
        {
            Assert.Equal(0, Red(rgba, x, y));
        }
    }
}
