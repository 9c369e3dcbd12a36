using System.Drawing;

namespace Tovrel.Platform.Rendering;

/// <summary>A label to draw inside a rectangle, in canvas reference units.</summary>
public sealed class TextRun
{
    public string Text { get; set; } = string.Empty;

    public RectangleF Rect { get; set; }

    /// <summary>Line height in canvas reference units.</summary>
    public float FontSize { get; set; } = 48f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Horizontal { get; set; } = TextAlignment.Center;

    public TextAlignment Vertical { get; set; } = TextAlignment.Center;

    /// <summary>Outline drawn around the glyphs; none when the width is 0.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    public float OutlineWidth { get; set; }

    /// <summary>Drop shadow offset in canvas units; none when zero.</summary>
    public float ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);
}
