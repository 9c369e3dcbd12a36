using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.UI;

/// <summary>
/// Something a canvas draws: drawn in hierarchy order (depth first, parents before their children) while its
/// object is active and it is enabled. A raycast target takes the pointer presses that land on it, so they never
/// reach the world behind. A graphic gives its object a <see cref="UI.RectTransform"/> when it has none, at its
/// Awake: during a scene build that is only at the end of the build, so builders add the rect transform first
/// (<see cref="UiFactory"/> does). A subclass that overrides <see cref="Awake"/> must call the base; one drawn
/// some other way (a skeleton, say) overrides <see cref="Draw"/> and maps its own units through
/// <see cref="UiDrawContext.ToCanvas"/>.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; }

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"'{GameObject.Path}' has no RectTransform yet.");

    /// <summary>The tint a button puts on its target graphic for its state; white otherwise.</summary>
    internal Color StateTint { get; set; } = Color.White;

    protected internal override void Awake()
    {
        if (GameObject.GetComponent<RectTransform>() is null)
        {
            GameObject.AddComponent<RectTransform>();
        }
    }

    /// <summary>Emits this graphic's screen commands.</summary>
    protected internal abstract void Draw(DrawList list, in UiDrawContext context);

    /// <summary>The colour to draw with: own colour, button state tint and the canvas groups' alpha.</summary>
    protected Color DrawColor(in UiDrawContext context)
    {
        var color = Color * StateTint;
        return color.WithAlpha(color.A * context.Alpha);
    }
}
