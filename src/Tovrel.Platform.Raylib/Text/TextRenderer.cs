/*
 * Draws text runs, keeping per-run state so that line breaking and outlines are not redone each
 * frame. Prepare composes outlined or shadowed runs into a texture when their signature has
 * changed, Draw then paints that texture or plain glyphs, and EndFrame sweeps the textures of
 * collected runs. Both Prepare and Draw go through TryPlace, which finds the pixel rectangle, font
 * and broken lines, and stores the lines in the run's RunState. Prepare must come before Draw with
 * the same matrix, because Draw uses the composed texture without checking that it is current.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Tovrel.Platform.Rendering;
using static Raylib_cs.Raylib;

namespace Tovrel.Platform.Raylib.Text;

/// <summary>
/// Draws text runs inside their rectangles: lines broken to the width, aligned both ways, with an optional drop
/// shadow and outline. An outline is the text drawn many times around itself, so a run with an outline or shadow
/// is composed once into a texture of its own (before the view is painted) and redrawn from it until its text,
/// size or colours change; fading it only changes the tint.
/// </summary>
internal sealed class TextRenderer : IDisposable
{
    /// <summary>
    /// Letter spacing grows with the text: 1 pixel at a pixel size of 50.
    /// </summary>
    private const float SpacingPerPixel = 0.02f;
    private const int SweepEveryFrames = 120;

    private static readonly Vector2[] FineOutline = BuildDirections(8);
    private static readonly Vector2[] WideOutline = BuildDirections(12);

    private readonly FontSet _fonts;
    /// <summary>
    /// Holds its keys weakly, so remembering a run's layout does not keep the run alive.
    /// </summary>
    private readonly ConditionalWeakTable<TextRun, RunState> _states = [];
    /// <summary>
    /// Holds states strongly but runs weakly: the texture must stay reachable for unloading after
    /// its run has been collected, and a strong reference to the run would stop that from
    /// happening.
    /// </summary>
    private readonly List<(WeakReference<TextRun> Run, RunState State)> _composed = [];
    private int _frames;

    public TextRenderer(FontSet fonts)
    {
        _fonts = fonts;
    }

    /// <summary>Brings a run's composed texture up to date. Call before the view pass, outside any texture mode.</summary>
    public void Prepare(TextRun run, in Matrix3x2 toPixels)
    {
        if (!NeedsComposing(run) || !TryPlace(run, toPixels, out var placement))
        {
            return;
        }

        var state = placement.State;
        // Lists what changes the composed image. The text's alpha is set to 1 so that fading does
        // not recompose, and the position is left out so that a moving run keeps its texture.
        // Lengths are in pixels, so zooming does recompose.
        var signature = new Signature(run.Text, placement.PixelSize, placement.BoxWidth, run.Color with { A = 1f }, run.OutlineColor, run.OutlineWidth * placement.Scale, run.ShadowColor, run.ShadowOffset * placement.Scale, run.Horizontal);
        if (state.Composed is not null && state.Signature == signature)
        {
            return;
        }

        Compose(run, placement, signature);
    }

    public void Draw(TextRun run, in Matrix3x2 toPixels)
    {
        if (!TryPlace(run, toPixels, out var placement))
        {
            return;
        }

        // A run that needs composing but has no texture yet is drawn below as plain text, without
        // its outline or shadow.
        if (NeedsComposing(run) && placement.State.Composed is { } composed)
        {
            DrawComposed(placement, composed, run.Color.A);
            return;
        }

        DrawBlock(placement.State, placement.Font, placement.Left, placement.BoxWidth, placement.Top, placement.PixelSize, placement.Spacing, run.Horizontal, Vector2.Zero, run.Color);
    }

    /// <summary>Lets go of the textures of runs that no longer exist; call once a frame.</summary>
    public void EndFrame()
    {
        // Sweeps on one call in 120, so a dead run's texture may outlive it for a while. When a
        // run counts as dead is up to the garbage collector.
        if (++_frames % SweepEveryFrames != 0)
        {
            return;
        }

        // Goes backwards because RemoveAt shifts the later entries down.
        for (var i = _composed.Count - 1; i >= 0; i--)
        {
            if (!_composed[i].Run.TryGetTarget(out _))
            {
                _composed[i].State.Release();
                _composed.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Unloads the textures of living runs as well, and the font set, which this renderer disposes
    /// although it was passed in.
    /// </summary>
    public void Dispose()
    {
        foreach (var (_, state) in _composed)
        {
            state.Release();
        }

        _composed.Clear();
        _fonts.Dispose();
    }

    /// <summary>
    /// An outline needs both width and visible colour. The shadow offset is compared with zero
    /// rather than tested as positive, since it may be negative.
    /// </summary>
    private static bool NeedsComposing(TextRun run) => (run.OutlineWidth > 0f && run.OutlineColor.A > 0f) || run.ShadowOffset != 0f;

    /// <summary>
    /// Unit vectors evenly spread round a circle: a count of 8 puts them 45 degrees apart.
    /// </summary>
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

    private static void DrawComposed(in Placement placement, RenderTexture2D composed, float alpha)
    {
        var state = placement.State;
        var texture = composed.Texture;
        var position = new Vector2(MathF.Round(placement.Left + state.Origin.X), MathF.Round(placement.Top + state.Origin.Y));
        // With premultiplied colour, fading must scale red, green and blue along with alpha, hence
        // the same byte in all four channels.
        var fade = RaylibColors.ToByte(alpha);
        BeginBlendMode(BlendMode.AlphaPremultiply);
        // The negative height flips the image, because a render texture is stored bottom row
        // first.
        DrawTextureRec(texture, new Raylib_cs.Rectangle(0, 0, texture.Width, -texture.Height), position, new Raylib_cs.Color(fade, fade, fade, fade));
        BlendModes.BeginNormal();
    }

    private static void DrawBlock(RunState state, Font font, float left, float width, float top, float pixelSize, float spacing, TextAlignment horizontal, Vector2 offset, Tovrel.Platform.Rendering.Color color)
    {
        var tint = RaylibColors.From(color);
        for (var i = 0; i < state.Lines.Count; i++)
        {
            var (line, lineWidth) = state.Lines[i];
            var x = TextLayout.Align(left, width, lineWidth, horizontal);
            // Whole-pixel positions keep glyphs sharp. Each line is aligned by its own width, and
            // lines are one pixel size apart.
            var position = new Vector2(MathF.Round(x + offset.X), MathF.Round(top + (i * pixelSize) + offset.Y));
            DrawTextEx(font, line, position, pixelSize, spacing, tint);
        }
    }

    private static void DrawOutline(RunState state, Font font, float left, float width, float top, float pixelSize, float spacing, TextAlignment horizontal, Vector2 offset, float radius, Tovrel.Platform.Rendering.Color color)
    {
        // Wider outlines use 12 copies instead of 8, since the gaps between copies grow with the
        // radius.
        foreach (var direction in radius > 3f ? WideOutline : FineOutline)
        {
            DrawBlock(state, font, left, width, top, pixelSize, spacing, horizontal, offset + (direction * radius), color);
        }
    }

    /// <summary>Paints the run, shadow and outline included, into its own texture at its pixel size.</summary>
    private void Compose(TextRun run, in Placement placement, in Signature signature)
    {
        var state = placement.State;
        var outline = run.OutlineColor.A > 0f ? run.OutlineWidth * placement.Scale : 0f;
        var shadow = new Vector2(run.ShadowOffset * placement.Scale);
        // Room on each side for the outline and shadow, plus two spare pixels. An outline of 2 and
        // a shadow of 3 give 7.
        var margin = MathF.Ceiling(outline + Math.Abs(shadow.X)) + 2f;
        // The texture is fitted to the lines rather than the box. A centred line wider than its
        // box starts left of 0, so both ends are tracked.
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        foreach (var (_, lineWidth) in state.Lines)
        {
            var x = TextLayout.Align(0f, placement.BoxWidth, lineWidth, run.Horizontal);
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x + lineWidth);
        }

        // With minX 10.4, maxX 90.2 and a margin of 7, the origin is at x = 3 and the width is 95.
        // Flooring keeps the horizontal offset whole, so glyphs are rounded on the same grid.
        var origin = new Vector2(MathF.Floor(minX - margin), -margin);
        var width = Math.Max(1, (int)MathF.Ceiling(maxX + margin - origin.X));
        var height = Math.Max(1, (int)MathF.Ceiling((state.Lines.Count * placement.PixelSize) + margin - origin.Y));

        // A texture of the right size is painted over. Otherwise the old one is released before
        // its handle is replaced, since nothing else could unload it afterwards.
        if (state.Composed is not { } target || target.Texture.Width != width || target.Texture.Height != height)
        {
            state.Release();
            target = LoadRenderTexture(width, height);
            SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            // A state keeps its entry when its texture is replaced, so it is listed once.
            if (!_composed.Exists(entry => ReferenceEquals(entry.State, state)))
            {
                _composed.Add((new WeakReference<TextRun>(run), state));
            }
        }

        state.Composed = target;
        state.Origin = origin;
        state.Signature = signature;

        // Glyphs are placed relative to the texture's corner; premultiplied so the texture blends back cleanly.
        var left = -origin.X;
        var top = -origin.Y;
        BeginTextureMode(target);
        // A reused texture still holds the previous image.
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        BlendModes.BeginNormal();
        // Painted from back to front: shadow, outline, then the text on top. The shadow of an
        // outlined run is drawn with the outline's radius, so it matches the widened shape.
        if (shadow != Vector2.Zero)
        {
            if (outline > 0f)
            {
                DrawOutline(state, placement.Font, left, placement.BoxWidth, top, placement.PixelSize, placement.Spacing, run.Horizontal, shadow, outline, run.ShadowColor);
            }
            else
            {
                DrawBlock(state, placement.Font, left, placement.BoxWidth, top, placement.PixelSize, placement.Spacing, run.Horizontal, shadow, run.ShadowColor);
            }
        }

        if (outline > 0f)
        {
            DrawOutline(state, placement.Font, left, placement.BoxWidth, top, placement.PixelSize, placement.Spacing, run.Horizontal, Vector2.Zero, outline, run.OutlineColor);
        }

        // The text is painted opaque, because DrawComposed applies the run's alpha to the whole
        // image.
        DrawBlock(state, placement.Font, left, placement.BoxWidth, top, placement.PixelSize, placement.Spacing, run.Horizontal, Vector2.Zero, run.Color with { A = 1f });
        EndBlendMode();
        EndTextureMode();
    }

    /// <summary>Where and how big a run is in view pixels, with its lines broken (remembered until they change).</summary>
    private bool TryPlace(TextRun run, in Matrix3x2 toPixels, out Placement placement)
    {
        placement = default;
        // False means there is nothing to draw: no text, a fully transparent colour or, further
        // down, a size under one pixel. The placement must not be used then.
        if (string.IsNullOrEmpty(run.Text) || run.Color.A <= 0f)
        {
            return false;
        }

        var rect = run.Rect;
        var a = Vector2.Transform(new Vector2(rect.Left, rect.Top), toPixels);
        var b = Vector2.Transform(new Vector2(rect.Right, rect.Bottom), toPixels);
        // Sorting the corners keeps left and top correct even if the matrix mirrors an axis.
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        // The length of a vertical unit vector after the transform, so font size follows the
        // vertical scale: a matrix that doubles heights turns size 16 into 32 pixels.
        var scale = new Vector2(toPixels.M21, toPixels.M22).Length();
        var pixelSize = run.FontSize * scale;
        if (pixelSize < 1f)
        {
            return false;
        }

        var font = _fonts.For(pixelSize);
        var spacing = pixelSize * SpacingPerPixel;
        var boxWidth = max.X - min.X;
        var state = _states.GetValue(run, static _ => new RunState());
        // These three values decide the lines, as the font follows from the pixel size. They are
        // compared exactly, so even a slight resize breaks the text again.
        if (state.Text != run.Text || state.Width != boxWidth || state.PixelSize != pixelSize)
        {
            state.Text = run.Text;
            state.Width = boxWidth;
            state.PixelSize = pixelSize;
            state.Lines.Clear();
            float Measure(string text) => MeasureTextEx(font, text, pixelSize, spacing).X;
            foreach (var line in TextLayout.BreakLines(run.Text, boxWidth, Measure))
            {
                // The width is stored with the line so that drawing can align it without measuring
                // again.
                state.Lines.Add((line, Measure(line)));
            }
        }

        // Text taller than its box may start above it: two lines of 20 centred in 30 pixels start
        // at -5.
        var top = TextLayout.Align(min.Y, max.Y - min.Y, state.Lines.Count * pixelSize, run.Vertical);
        placement = new Placement(state, font, min.X, top, boxWidth, pixelSize, spacing, scale);
        return true;
    }

    private readonly record struct Placement(RunState State, Font Font, float Left, float Top, float BoxWidth, float PixelSize, float Spacing, float Scale);

    /// <summary>
    /// Compared by value, field by field, so one changed field is enough to recompose.
    /// </summary>
    private readonly record struct Signature(
        string Text,
        float PixelSize,
        float BoxWidth,
        Tovrel.Platform.Rendering.Color Color,
        Tovrel.Platform.Rendering.Color OutlineColor,
        float Outline,
        Tovrel.Platform.Rendering.Color ShadowColor,
        float Shadow,
        TextAlignment Horizontal);

    /// <summary>
    /// Must not refer back to its run: the composed list holds this object strongly, and such a
    /// reference would keep the run from being collected.
    /// </summary>
    private sealed class RunState
    {
        public string? Text { get; set; }

        public float Width { get; set; }

        public float PixelSize { get; set; }

        public List<(string Line, float Width)> Lines { get; } = [];

        public RenderTexture2D? Composed { get; set; }

        /// <summary>Corner of the composed texture relative to the run's left edge and first line's top.</summary>
        public Vector2 Origin { get; set; }

        public Signature Signature { get; set; }

        /// <summary>
        /// Clearing the handle makes a second call do nothing and lets the next Prepare compose
        /// again.
        /// </summary>
        public void Release()
        {
            if (Composed is { } composed)
            {
                UnloadRenderTexture(composed);
                Composed = null;
            }
        }
    }
}
