using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.UI;

/// <summary>
/// A text label laid out in the element's rectangle. Sizes are canvas units and follow the element's scale.
/// Not a raycast target by default: a caption on a button lets the press through to the button's image.
/// </summary>
public sealed class Label : Graphic
{
    private readonly TextRun _run = new();

    public string Text { get; set; } = string.Empty;

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlignment HorizontalAlignment { get; set; } = TextAlignment.Center;

    public TextAlignment VerticalAlignment { get; set; } = TextAlignment.Center;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline around the glyphs in canvas units; none when 0.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Drop shadow offset in canvas units; none when 0.</summary>
    public float ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    protected internal override void Draw(DrawList list, in UiDrawContext context)
    {
        var color = DrawColor(context);
        if (string.IsNullOrEmpty(Text) || color.A <= 0f)
        {
            return;
        }

        var scale = context.VerticalScale;
        _run.Text = Text;
        _run.Rect = context.Bounds;
        _run.FontSize = FontSize * scale;
        _run.Color = color;
        _run.Horizontal = HorizontalAlignment;
        _run.Vertical = VerticalAlignment;
        _run.OutlineColor = OutlineColor.WithAlpha(OutlineColor.A * color.A);
        _run.OutlineWidth = OutlineWidth * scale;
        _run.ShadowOffset = ShadowOffset * scale;
        _run.ShadowColor = ShadowColor.WithAlpha(ShadowColor.A * color.A);
        list.AddScreen(DrawCommand.ForText(_run, context.SortingOrder));
    }
}
