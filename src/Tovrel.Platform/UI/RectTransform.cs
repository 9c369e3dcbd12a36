using System.Drawing;
using System.Numerics;

namespace Tovrel.Platform.UI;

/// <summary>
/// Places a UI element inside its parent's rectangle, the way designers of mobile UI expect. Anchors and pivot
/// are fractions of the parent's rectangle with (0, 0) at the bottom left and y up; the anchored position is the
/// pivot's offset from the anchor reference point, in canvas units, y up. Scale and z rotation come from the
/// object's <see cref="Transform"/>, and its local position is added as an extra offset so transform tweens can
/// nudge UI elements. An object without a rect transform under a canvas is ignored by layout: its children are
/// laid out in the nearest ancestor's rectangle. Only the results (<see cref="GetRect"/>, hit tests, draw
/// commands) are in the top-left, y-down canvas space.
/// </summary>
public sealed class RectTransform : Behaviour
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its anchor reference point, canvas units, y up.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the distance between the anchors: the whole size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Offset of the lower-left corner from the lower-left anchor (insets of a stretched element).</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            var change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            var change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>Size of the element's own rectangle in its local units (before scale).</summary>
    public Vector2 Size
    {
        get
        {
            var rect = Layout().Rect;
            return new Vector2(rect.Width, rect.Height);
        }
    }

    /// <summary>Anchors both corners to the parent's corners with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>The element's bounds in canvas units: origin top left, y down, scale and rotation applied.</summary>
    public RectangleF GetRect()
    {
        var layout = Layout();
        return UiLayout.Bounds(layout.Rect, layout.ToCanvas);
    }

    /// <summary>Whether a canvas point (top left, y down) is inside the element's (possibly rotated) rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        var layout = Layout();
        return UiLayout.Contains(layout.Rect, layout.ToCanvas, canvasPoint);
    }

    /// <summary>The centre of the element in canvas units (top left, y down).</summary>
    public Vector2 GetCanvasCenter()
    {
        var layout = Layout();
        var rect = layout.Rect;
        return Vector2.Transform(new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)), layout.ToCanvas);
    }

    protected internal override void Awake()
    {
        if (GameObject.GetComponent<RectTransform>() != this)
        {
            Engine.Log.Warning($"'{GameObject.Path}' has more than one RectTransform; only the first places it.");
        }
    }

    internal UiLayoutState Layout() => UiLayout.Resolve(GameObject, Engine.Ui.CanvasSize);
}
