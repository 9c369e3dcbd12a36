using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tovrel.Platform.Raylib.Text;

/// <summary>
/// One typeface rasterised at a few sizes. Text is drawn from the smallest atlas at least as large as the wanted
/// size, so glyphs are only ever scaled down, by at most half, with bilinear filtering: crisp at every window size.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = [32, 64, 128];

    private readonly Font[] _fonts;
    private readonly bool _owned;

    private FontSet(Font[] fonts, bool owned)
    {
        _fonts = fonts;
        _owned = owned;
    }

    public static FontSet Load(string path, Log log)
    {
        if (!File.Exists(path))
        {
            log.Warning($"Font {path} is missing: text falls back to raylib's built-in font.");
            return new FontSet([GetFontDefault()], owned: false);
        }

        var bytes = File.ReadAllBytes(path);
        var codepoints = FontCodepoints.All;
        var fonts = new Font[Sizes.Length];
        for (var i = 0; i < Sizes.Length; i++)
        {
            fonts[i] = LoadFontFromMemory(".ttf", bytes, Sizes[i], codepoints, codepoints.Length);
            SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }

        return new FontSet(fonts, owned: true);
    }

    public Font For(float pixelSize)
    {
        foreach (var font in _fonts)
        {
            if (font.BaseSize >= pixelSize)
            {
                return font;
            }
        }

        return _fonts[^1];
    }

    public void Dispose()
    {
        if (!_owned)
        {
            return;
        }

        foreach (var font in _fonts)
        {
            UnloadFont(font);
        }
    }
}
