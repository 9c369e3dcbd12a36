using System.Numerics;

namespace Tovrel.Platform.UI;

/// <summary>
/// The root of a screen-space UI. Everything below it is laid out in canvas units on a reference resolution of
/// 1080 x 1920. Match rule: the canvas always matches the view's width, so one canvas unit is view width / 1080
/// pixels in both directions, and the canvas height is view height / that scale (1920 on a 9:16 view, more on
/// a taller one, less on a wider one). The canvas rectangle covers the whole view, whatever the object's own
/// rect transform says. Canvases draw in order of <see cref="SortOrder"/> (ties in the order they were enabled),
/// and the top-most takes the pointer first. A canvas below another canvas draws as part of it and its own sort
/// order is not used.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1080f;

    public const float ReferenceHeight = 1920f;

    public static Vector2 ReferenceResolution => new(ReferenceWidth, ReferenceHeight);

    public int SortOrder { get; set; }

    /// <summary>View pixels per canvas unit.</summary>
    public float ScaleFactor => Engine.Ui.CanvasScale;

    /// <summary>The canvas size in canvas units: 1080 wide, as tall as the view's shape makes it.</summary>
    public Vector2 Size => Engine.Ui.CanvasSize;

    /// <summary>Whether this canvas is drawn on its own (it has no canvas above it).</summary>
    public bool IsRoot => GameObject.Parent?.GetComponentInParent<Canvas>() is null;

    protected internal override void Awake()
    {
        if (GameObject.GetComponent<RectTransform>() is null)
        {
            GameObject.AddComponent<RectTransform>();
        }
    }

    protected internal override void OnEnable() => Engine.Ui.Register(this);

    protected internal override void OnDisable() => Engine.Ui.Unregister(this);
}
