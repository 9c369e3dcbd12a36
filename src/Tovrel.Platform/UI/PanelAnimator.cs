using System.Numerics;

namespace Tovrel.Platform.UI;

/// <summary>
/// Plays a panel's opening each time it is enabled and its closing on the trigger "Close", then raises
/// <see cref="Closed"/> once, so a small component can deactivate the panel. Other trigger names are ignored with
/// a warning; a trigger on an inactive panel is ignored. Scale goes on the object's transform (around its rest
/// scale) and alpha on a <see cref="CanvasGroup"/> it adds when the object has none; both are put back when the
/// animator is disabled. Runs on unscaled time so popups move while the game is stopped.
/// </summary>
public sealed class PanelAnimator : Behaviour
{
    public const string CloseTrigger = "Close";

    private Vector3 _restScale = Vector3.One;
    private float _elapsed;
    private CanvasGroup? _group;

    public PanelAnimationStyle Style { get; set; } = PanelAnimationStyle.Pop;

    /// <summary>Length of the opening and of the closing, in seconds.</summary>
    public float Duration { get; set; } = 0.3f;

    /// <summary>Scale the panel grows from and shrinks to, relative to its rest scale.</summary>
    public float HiddenScale { get; set; } = 0.6f;

    public PanelAnimationState State { get; private set; } = PanelAnimationState.Closed;

    public event Action? Closed;

    public void SetTrigger(string name)
    {
        if (name != CloseTrigger)
        {
            Engine.Log.Warning($"PanelAnimator on '{GameObject.Path}' has no trigger '{name}'; it knows only '{CloseTrigger}'.");
            return;
        }

        if (!IsActiveAndEnabled || State is PanelAnimationState.Closing or PanelAnimationState.Closed)
        {
            return;
        }

        // A close during the opening starts from the same fade level, so the panel does not flash.
        var shown = State == PanelAnimationState.Opening ? Progress() : 1f;
        State = PanelAnimationState.Closing;
        _elapsed = (1f - shown) * Duration;
        ApplyPose();
    }

    protected internal override void OnEnable()
    {
        _restScale = Transform.LocalScale;
        _group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        State = PanelAnimationState.Opening;
        _elapsed = 0f;
        ApplyPose();
    }

    protected internal override void OnDisable()
    {
        if (State != PanelAnimationState.Open)
        {
            Transform.LocalScale = _restScale;
            if (_group is not null)
            {
                _group.Alpha = 1f;
            }
        }

        State = PanelAnimationState.Closed;
    }

    protected internal override void Update()
    {
        if (State is PanelAnimationState.Open or PanelAnimationState.Closed)
        {
            return;
        }

        _elapsed += Clock.UnscaledDeltaTime;
        ApplyPose();
        if (Progress() < 1f)
        {
            return;
        }

        if (State == PanelAnimationState.Opening)
        {
            // Exactly the rest pose, whatever rounding the curves left.
            State = PanelAnimationState.Open;
            Transform.LocalScale = _restScale;
            if (_group is not null)
            {
                _group.Alpha = 1f;
            }

            return;
        }

        State = PanelAnimationState.Closed;
        Closed?.Invoke();
    }

    private float Progress() => Duration <= 0f || Style == PanelAnimationStyle.None ? 1f : Math.Clamp(_elapsed / Duration, 0f, 1f);

    private void ApplyPose()
    {
        var t = Progress();
        var opening = State == PanelAnimationState.Opening;
        var alpha = opening ? UiEasing.OutQuad(t) : 1f - t;
        var scale = 1f;
        if (Style == PanelAnimationStyle.Pop)
        {
            var grown = opening ? UiEasing.OutBack(t) : 1f - UiEasing.InBack(t);
            scale = HiddenScale + ((1f - HiddenScale) * grown);
        }

        if (Style == PanelAnimationStyle.None)
        {
            alpha = opening ? 1f : 0f;
        }

        Transform.LocalScale = new Vector3(_restScale.X * scale, _restScale.Y * scale, _restScale.Z);
        if (_group is not null)
        {
            _group.Alpha = alpha;
        }
    }
}
