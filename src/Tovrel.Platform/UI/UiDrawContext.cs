using System.Drawing;
using System.Numerics;

namespace Tovrel.Platform.UI;

/// <summary>What a graphic needs to draw itself this frame: where its rectangle is and how faded it is.</summary>
public readonly struct UiDrawContext
{
    internal UiDrawContext(Matrix3x2 toCanvas, RectangleF rect, RectangleF bounds, float alpha, int sortingOrder)
    {
        ToCanvas = toCanvas;
        Rect = rect;
        Bounds = bounds;
        Alpha = alpha;
        SortingOrder = sortingOrder;
    }

    /// <summary>Maps the element's own units (y up, origin at its pivot) to canvas units (top left, y down).</summary>
    public Matrix3x2 ToCanvas { get; }

    /// <summary>The element's rectangle in its own units, y up.</summary>
    public RectangleF Rect { get; }

    /// <summary>The element's bounds in canvas units, top left, y down.</summary>
    public RectangleF Bounds { get; }

    /// <summary>Product of the alphas of the canvas groups above the element.</summary>
    public float Alpha { get; }

    /// <summary>The sort order of the canvas being drawn.</summary>
    public int SortingOrder { get; }

    /// <summary>Canvas units per element unit vertically, for sizes such as font heights.</summary>
    public float VerticalScale => UiLayout.ScaleY(ToCanvas);

    /// <summary>
    /// A transform that maps a drawing's bounds (its own units, y up) onto the element's rectangle: stretched to
    /// fill it, or scaled evenly and centred when <paramref name="preserveAspect"/> is set.
    /// </summary>
    public Matrix3x2 FitDrawing(RectangleF drawingBounds, bool preserveAspect)
    {
        var scaleX = drawingBounds.Width == 0f ? 0f : Rect.Width / drawingBounds.Width;
        var scaleY = drawingBounds.Height == 0f ? 0f : Rect.Height / drawingBounds.Height;
        if (preserveAspect)
        {
            scaleX = scaleY = MathF.Min(scaleX, scaleY);
        }

        var drawingCenter = new Vector2(drawingBounds.X + (drawingBounds.Width / 2f), drawingBounds.Y + (drawingBounds.Height / 2f));
        var rectCenter = new Vector2(Rect.X + (Rect.Width / 2f), Rect.Y + (Rect.Height / 2f));
        return Matrix3x2.CreateTranslation(-drawingCenter)
            * Matrix3x2.CreateScale(scaleX, scaleY)
            * Matrix3x2.CreateTranslation(rectCenter)
            * ToCanvas;
    }
}
