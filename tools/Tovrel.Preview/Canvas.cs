using System.Numerics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Preview;

/// <summary>An opaque picture being painted: pixels top-left first, blended over with straight alpha.</summary>
public sealed class Canvas
{
    private readonly Vector3[] _pixels;

    public Canvas(int width, int height, Color background)
    {
        Width = width;
        Height = height;
        _pixels = new Vector3[width * height];
        Array.Fill(_pixels, new Vector3(background.R, background.G, background.B));
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Blends a colour with straight alpha over one pixel, as the window's blending does.</summary>
    public void Blend(int x, int y, Vector4 source)
    {
        var index = (y * Width) + x;
        _pixels[index] = Vector3.Lerp(_pixels[index], new Vector3(source.X, source.Y, source.Z), Math.Clamp(source.W, 0f, 1f));
    }

    public byte[] ToRgba()
    {
        var bytes = new byte[_pixels.Length * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            bytes[(i * 4) + 0] = ToByte(_pixels[i].X);
            bytes[(i * 4) + 1] = ToByte(_pixels[i].Y);
            bytes[(i * 4) + 2] = ToByte(_pixels[i].Z);
            bytes[(i * 4) + 3] = 255;
        }

        return bytes;
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
