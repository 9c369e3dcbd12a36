using Tovrel.Platform.Rendering;

namespace Tovrel.Preview;

/// <summary>An opaque picture being painted: pixels top-left first, blended over with straight alpha.</summary>
public sealed class Canvas
{
    private readonly Color[] _pixels;

    public Canvas(int width, int height, Color background)
    {
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
        Array.Fill(_pixels, background with { A = 1f });
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Blends <paramref name="colorAt"/> (given a pixel's column and row) wherever the mask covers.</summary>
    public void Blend(CoverageMask mask, Func<int, int, Color> colorAt)
    {
        for (var y = mask.Top; y < mask.Top + mask.Height; y++)
        {
            for (var x = mask.Left; x < mask.Left + mask.Width; x++)
            {
                var coverage = mask.At(x, y);
                if (coverage <= 0f)
                {
                    continue;
                }

                var source = colorAt(x, y);
                var index = (y * Width) + x;
                _pixels[index] = Color.Lerp(_pixels[index], source with { A = 1f }, source.A * coverage);
            }
        }
    }

    public byte[] ToRgba()
    {
        var bytes = new byte[_pixels.Length * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            bytes[(i * 4) + 0] = ToByte(_pixels[i].R);
            bytes[(i * 4) + 1] = ToByte(_pixels[i].G);
            bytes[(i * 4) + 2] = ToByte(_pixels[i].B);
            bytes[(i * 4) + 3] = 255;
        }

        return bytes;
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
