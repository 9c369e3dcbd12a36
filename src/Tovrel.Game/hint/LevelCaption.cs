using Tovrel.Game.Platform;
using Tovrel.Platform;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// One line of text over the level for the tutorial and the level's own notes: shown for a while or until cleared,
/// and a line said "once" is not said again in the same play of the level.
/// </summary>
public sealed class LevelCaption : Behaviour
{
    public const string DragHint = "Tap or flick the pin";

    public static LevelCaption? instance { get => GameContext.Slot<LevelCaption>(); set => GameContext.SetSlot(value); }

    public Label? label;

    private readonly HashSet<string> _saidOnce = [];
    private float _hideAt = float.PositiveInfinity;

    public string? Showing => label is { } shown && shown.GameObject.ActiveSelf ? shown.Text : null;

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> of game time, or until cleared when infinite.</summary>
    public void Say(string text, float seconds = float.PositiveInfinity)
    {
        if (label is null)
        {
            return;
        }

        label.Text = text;
        label.GameObject.SetActive(true);
        _hideAt = Clock.Time + seconds;
    }

    /// <summary>Says <paramref name="text"/> unless it was said once already in this play of the level.</summary>
    public void SayOnce(string text, float seconds)
    {
        if (_saidOnce.Add(text))
        {
            Say(text, seconds);
        }
    }

    /// <summary>Hides the caption when it shows <paramref name="text"/>.</summary>
    public void Clear(string text)
    {
        if (Showing == text)
        {
            label!.GameObject.SetActive(false);
        }
    }

    protected override void Awake()
    {
        instance = this;
        label?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        if (Clock.Time >= _hideAt && label is { } shown)
        {
            shown.GameObject.SetActive(false);
            _hideAt = float.PositiveInfinity;
        }
    }
}
