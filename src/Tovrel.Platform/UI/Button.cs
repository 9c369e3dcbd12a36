using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.UI;

/// <summary>
/// A pressable element. The click fires when the pointer is released over the same button that took the press,
/// while the button is interactable; a drag of a scroll view under it cancels the click. The target graphic (the
/// object's own image unless set) is tinted by state: pressed while held over the button, disabled while not
/// interactable. The press itself needs a raycast target on the button or below it.
/// </summary>
public sealed class Button : Behaviour
{
    public ButtonClickedEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; the object's own image when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while the pointer that pressed the button is held over it.</summary>
    public bool IsPressed { get; internal set; }

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"'{GameObject.Path}' has no RectTransform.");

    /// <summary>Interactable, active and enabled, with no canvas group above it switching interaction off.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
            {
                return false;
            }

            for (var current = GameObject; current is not null; current = current.Parent)
            {
                var group = current.GetComponent<CanvasGroup>();
                if (group is not null && group.Enabled && !group.Interactable)
                {
                    return false;
                }
            }

            return true;
        }
    }

    internal Graphic? EffectiveTarget => TargetGraphic ?? GameObject.GetComponent<Image>();

    protected internal override void Awake()
    {
        if (GameObject.GetComponent<RectTransform>() is null)
        {
            GameObject.AddComponent<RectTransform>();
        }
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        var target = EffectiveTarget;
        if (target is not null)
        {
            target.StateTint = Color.White;
        }
    }

    /// <summary>Puts the state's colour on the target graphic; called as the canvas is walked.</summary>
    internal void ApplyStateTint(bool groupsInteractable)
    {
        var target = EffectiveTarget;
        if (target is null)
        {
            return;
        }

        target.StateTint = !Interactable || !groupsInteractable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}
