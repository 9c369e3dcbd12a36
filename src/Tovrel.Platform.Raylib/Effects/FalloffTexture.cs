using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tovrel.Platform.Raylib.Effects;

/// <summary>Small round textures whose value falls off from the centre: blobs for liquids, soft discs for particles.</summary>
internal static class FalloffTexture
{
    /// <summary>
    /// A square texture of <paramref name="size"/> pixels. <paramref name="falloff"/> maps the distance from the
    /// centre (0 at the centre, 1 at the edge) to a value from 0 to 1, stored as white with that alpha, or as grey
    /// in every channel when <paramref name="grey"/> is set (for additive sums read from red).
    /// </summary>
    public static unsafe Texture2D Create(int size, Func<float, float> falloff, bool grey)
    {
        var pixels = (byte*)MemAlloc((uint)(size * size * 4));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var distance = MathF.Sqrt((dx * dx) + (dy * dy));
                var value = RaylibColors.ToByte(distance >= 1f ? 0f : falloff(distance));
                var pixel = pixels + (((y * size) + x) * 4);
                pixel[0] = grey ? value : (byte)255;
                pixel[1] = grey ? value : (byte)255;
                pixel[2] = grey ? value : (byte)255;
                pixel[3] = value;
            }
        }

        var image = new Image
        {
            Data = pixels,
            Width = size,
            Height = size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
