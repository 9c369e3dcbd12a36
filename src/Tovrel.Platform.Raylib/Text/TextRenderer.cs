using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Tovrel.Platform.Rendering;
using static Raylib_cs.Raylib;

namespace Tovrel.Platform.Raylib.Text;

/// <summary>
/// Draws text runs inside their rectangles: lines broken to the width, aligned both ways, with an optional drop
/// shadow and outline. Line breaking is remembered per run until its text or size changes.
/// </summary>
internal sealed class TextRenderer : IDisposable
{
    private const float SpacingPerPixel = 0.02f;

    private static readonly Vector2[] OutlineDirections = BuildDirections(16);

    private readonly FontSet _fonts;
    private readonly ConditionalWeakTable<TextRun, LaidOutText> _layouts = [];

    public TextRenderer(FontSet fonts)
    {
        _fonts = fonts;
    }

    public void Draw(TextRun run, in Matrix3x2 toPixels)
    {
        if (string.IsNullOrEmpty(run.Text) || run.Color.A <= 0f)
        {
            return;
        }

        var rect = run.Rect;
        var a = Vector2.Transform(new Vector2(rect.Left, rect.Top), toPixels);
        var b = Vector2.Transform(new Vector2(rect.Right, rect.Bottom), toPixels);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var scale = new Vector2(toPixels.M21, toPixels.M22).Length();
        var pixelSize = run.FontSize * scale;
        if (pixelSize < 1f)
        {
            return;
        }

        var font = _fonts.For(pixelSize);
        var spacing = pixelSize * SpacingPerPixel;
        var layout = Layout(run, font, max.X - min.X, pixelSize, spacing);
        var blockHeight = layout.Lines.Count * pixelSize;
        var top = TextLayout.Align(min.Y, max.Y - min.Y, blockHeight, run.Vertical);
        var alpha = run.Color.A;

        if (run.ShadowOffset != 0f)
        {
            var offset = new Vector2(run.ShadowOffset * scale);
            DrawBlock(layout, font, min.X, max.X - min.X, top, pixelSize, spacing, run.Horizontal, offset, run.ShadowColor with { A = run.ShadowColor.A * alpha });
            if (run.OutlineWidth > 0f)
            {
                DrawOutline(layout, font, min.X, max.X - min.X, top, pixelSize, spacing, run, offset + Vector2.Zero, scale, run.ShadowColor with { A = run.ShadowColor.A * alpha });
            }
        }

        if (run.OutlineWidth > 0f && run.OutlineColor.A > 0f)
        {
            DrawOutline(layout, font, min.X, max.X - min.X, top, pixelSize, spacing, run, Vector2.Zero, scale, run.OutlineColor with { A = run.OutlineColor.A * alpha });
        }

        DrawBlock(layout, font, min.X, max.X - min.X, top, pixelSize, spacing, run.Horizontal, Vector2.Zero, run.Color);
    }

    /// <summary>Width in pixels of one line at a size, as the renderer will draw it.</summary>
    public float Measure(string text, float pixelSize)
    {
        var font = _fonts.For(pixelSize);
        return MeasureTextEx(font, text, pixelSize, pixelSize * SpacingPerPixel).X;
    }

    public void Dispose() => _fonts.Dispose();

    private static Vector2[] BuildDirections(int count)
    {
        var directions = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * i / count);
            directions[i] = new Vector2(cos, sin);
        }

        return directions;
    }

    private static void DrawOutline(LaidOutText layout, Font font, float left, float width, float top, float pixelSize, float spacing, TextRun run, Vector2 offset, float scale, Tovrel.Platform.Rendering.Color color)
    {
        var radius = run.OutlineWidth * scale;
        var step = radius > 2.5f ? 1 : 2;
        for (var i = 0; i < OutlineDirections.Length; i += step)
        {
            DrawBlock(layout, font, left, width, top, pixelSize, spacing, run.Horizontal, offset + (OutlineDirections[i] * radius), color);
        }
    }

    private static void DrawBlock(LaidOutText layout, Font font, float left, float width, float top, float pixelSize, float spacing, TextAlignment horizontal, Vector2 offset, Tovrel.Platform.Rendering.Color color)
    {
        var tint = RaylibColors.From(color);
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var (line, lineWidth) = layout.Lines[i];
            var x = TextLayout.Align(left, width, lineWidth, horizontal);
            var position = new Vector2(MathF.Round(x + offset.X), MathF.Round(top + (i * pixelSize) + offset.Y));
            DrawTextEx(font, line, position, pixelSize, spacing, tint);
        }
    }

    private LaidOutText Layout(TextRun run, Font font, float width, float pixelSize, float spacing)
    {
        var cached = _layouts.GetValue(run, static _ => new LaidOutText());
        if (cached.Text != run.Text || cached.Width != width || cached.PixelSize != pixelSize)
        {
            cached.Text = run.Text;
            cached.Width = width;
            cached.PixelSize = pixelSize;
            cached.Lines.Clear();
            float Measure(string text) => MeasureTextEx(font, text, pixelSize, spacing).X;
            foreach (var line in TextLayout.BreakLines(run.Text, width, Measure))
            {
                cached.Lines.Add((line, Measure(line)));
            }
        }

        return cached;
    }

    private sealed class LaidOutText
    {
        public string? Text { get; set; }

        public float Width { get; set; }

        public float PixelSize { get; set; }

        public List<(string Line, float Width)> Lines { get; } = [];
    }
}
