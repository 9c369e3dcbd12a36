using System.Drawing;
using System.Numerics;

namespace Tovrel.Platform.UI;

/// <summary>One graphic as the canvas walk found it: where it is, how faded, and whether presses can land on it.</summary>
internal readonly record struct UiNode(
    Graphic Graphic,
    Matrix3x2 ToCanvas,
    RectangleF Rect,
    RectangleF Bounds,
    float Alpha,
    bool BlocksRaycasts,
    bool HasClip,
    RectangleF Clip,
    int SortingOrder)
{
    public UiDrawContext DrawContext => new(ToCanvas, Rect, Bounds, Alpha, SortingOrder);

    public bool IsHitBy(Vector2 canvasPoint) =>
        BlocksRaycasts
        && Graphic.RaycastTarget
        && (!HasClip || UiLayout.Contains(Clip, canvasPoint))
        && UiLayout.Contains(Bounds, canvasPoint)
        && UiLayout.Contains(Rect, ToCanvas, canvasPoint);
}
