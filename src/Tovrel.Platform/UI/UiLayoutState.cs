using System.Drawing;
using System.Numerics;

namespace Tovrel.Platform.UI;

/// <summary>
/// Where one UI element sits: its own rectangle (y up, around its pivot) and the map from that space into the
/// canvas layout space (origin bottom left, y up). <see cref="ToCanvas"/> adds the flip to the top-left, y-down
/// space that screen draw commands and hit testing use.
/// </summary>
internal readonly record struct UiLayoutState(Matrix3x2 ToLayout, RectangleF Rect, float CanvasHeight)
{
    public Matrix3x2 ToCanvas => ToLayout * UiLayout.FlipY(CanvasHeight);
}
