using System.Drawing;
using System.Numerics;

namespace Tovrel.Platform.UI;

/// <summary>
/// The rect transform arithmetic. Layout runs in canvas units with y up (anchors (0, 0) at the bottom left, as
/// designers think of them); only the final map flips into the top-left, y-down canvas space of draw commands.
/// </summary>
internal static class UiLayout
{
    public static Matrix3x2 FlipY(float height) => new(1f, 0f, 0f, -1f, 0f, height);

    /// <summary>A canvas covers the whole view: its rectangle starts at the layout origin.</summary>
    public static UiLayoutState CanvasRoot(Vector2 canvasSize) =>
        new(Matrix3x2.Identity, new RectangleF(0f, 0f, canvasSize.X, canvasSize.Y), canvasSize.Y);

    public static UiLayoutState Child(in UiLayoutState parent, RectTransform rect)
    {
        var parentMin = new Vector2(parent.Rect.X, parent.Rect.Y);
        var parentSize = new Vector2(parent.Rect.Width, parent.Rect.Height);
        var anchorMin = parentMin + (parentSize * rect.AnchorMin);
        var anchorMax = parentMin + (parentSize * rect.AnchorMax);
        var span = anchorMax - anchorMin;
        var size = span + rect.SizeDelta;
        var local = rect.Transform.LocalPosition;
        var pivotPosition = anchorMin + (span * rect.Pivot) + rect.AnchoredPosition + new Vector2(local.X, local.Y);
        var ownRect = new RectangleF(-size.X * rect.Pivot.X, -size.Y * rect.Pivot.Y, size.X, size.Y);

        var scale = rect.Transform.LocalScale;
        var rotation = rect.Transform.LocalRotation;
        var toParent = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (rotation != 0f)
        {
            toParent *= Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f));
        }

        toParent *= Matrix3x2.CreateTranslation(pivotPosition);
        return new UiLayoutState(toParent * parent.ToLayout, ownRect, parent.CanvasHeight);
    }

    /// <summary>
    /// Lays out one object from scratch by walking up to its canvas. An object without a rect transform takes
    /// its parent's rectangle; one outside any canvas is laid out against the whole view.
    /// </summary>
    public static UiLayoutState Resolve(GameObject? gameObject, Vector2 canvasSize)
    {
        if (gameObject is null || gameObject.GetComponent<Canvas>() is not null)
        {
            return CanvasRoot(canvasSize);
        }

        var parent = Resolve(gameObject.Parent, canvasSize);
        var rect = gameObject.GetComponent<RectTransform>();
        return rect is null ? parent : Child(parent, rect);
    }

    /// <summary>Axis-aligned bounds of a local rectangle mapped by <paramref name="map"/>.</summary>
    public static RectangleF Bounds(RectangleF rect, Matrix3x2 map)
    {
        var a = Vector2.Transform(new Vector2(rect.Left, rect.Top), map);
        var b = Vector2.Transform(new Vector2(rect.Right, rect.Top), map);
        var c = Vector2.Transform(new Vector2(rect.Left, rect.Bottom), map);
        var d = Vector2.Transform(new Vector2(rect.Right, rect.Bottom), map);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Whether a canvas point falls inside a local rectangle drawn through <paramref name="toCanvas"/>.</summary>
    public static bool Contains(RectangleF rect, Matrix3x2 toCanvas, Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(toCanvas, out var toLocal))
        {
            return false;
        }

        var local = Vector2.Transform(canvasPoint, toLocal);
        return local.X >= rect.Left && local.X <= rect.Right && local.Y >= rect.Top && local.Y <= rect.Bottom;
    }

    /// <summary>Inclusive point test on a canvas rectangle (RectangleF.Contains leaves out the far edges).</summary>
    public static bool Contains(RectangleF rect, Vector2 point) =>
        point.X >= rect.Left && point.X <= rect.Right && point.Y >= rect.Top && point.Y <= rect.Bottom;

    /// <summary>Length of the map's x axis: canvas units per local unit horizontally.</summary>
    public static float ScaleX(Matrix3x2 map) => MathF.Sqrt((map.M11 * map.M11) + (map.M12 * map.M12));

    public static float ScaleY(Matrix3x2 map) => MathF.Sqrt((map.M21 * map.M21) + (map.M22 * map.M22));
}
