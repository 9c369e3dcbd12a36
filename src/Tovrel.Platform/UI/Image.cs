using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.UI;

/// <summary>
/// A picture stretched over the element's rectangle (or fitted evenly with <see cref="PreserveAspect"/>), or a
/// plain rectangle of <see cref="Graphic.Color"/> when there is no sprite. A raycast target by default, so an image
/// under the pointer keeps presses from the world even when it is fully transparent.
/// </summary>
public sealed class Image : Graphic
{
    public Image()
    {
        RaycastTarget = true;
    }

    public VectorDrawing? Sprite { get; set; }

    public bool PreserveAspect { get; set; }

    protected internal override void Draw(DrawList list, in UiDrawContext context)
    {
        var color = DrawColor(context);
        if (color.A <= 0f)
        {
            return;
        }

        var drawing = Sprite ?? VectorDrawing.UnitSquare;
        var bounds = drawing.Bounds;
        if (bounds.Width <= 0f || bounds.Height <= 0f)
        {
            return;
        }

        var transform = context.FitDrawing(bounds, PreserveAspect && Sprite is not null);
        list.AddScreen(DrawCommand.ForDrawing(drawing, transform, color, context.SortingOrder));
    }
}
