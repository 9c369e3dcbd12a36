namespace Tovrel.Platform.UI;

/// <summary>
/// Settings for a whole branch of the UI: its alpha multiplies every graphic below, and it can make the branch's
/// buttons non-interactable or let presses pass through it (fades and popups use it).
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    /// <summary>When false the branch's graphics are not raycast targets: presses go to what lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
