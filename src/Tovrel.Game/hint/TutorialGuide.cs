using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>
/// Teaches a tutorial level: the hand taps the handle of the solution's next pin again and again, under the
/// caption, until the player pulls that pin. On any level, the short caption its "meta" gives (naming the piece
/// it brings in) shows for a few seconds at the start. Quiet while the hint plays.
/// </summary>
public sealed class TutorialGuide : Behaviour
{
    public const string Caption = "Tap the pin to pull it out";
    public const float TapEvery = 1f;
    public const float NoteSeconds = 4f;

    public PointingHand? hand;

    private readonly List<string> _pins = [];
    private float _nextTap;
    private string? _pointedAt;
    private int _level;

    public bool IsTeaching { get; private set; }

    protected override void Start()
    {
        _level = LevelManager._instance?.currentLevel ?? 0;
        if (HintPlayer.instance is { IsPlaying: true } || LevelManager._instance?.currentLevelObj is null)
        {
            return;
        }

        LevelMeta meta;
        try
        {
            meta = LevelMeta.Load(Engine.ContentRoot, _level);
        }
        catch (SessionException exception)
        {
            Engine.Log.Warning($"Level {_level} shows no guide: {exception.Message}");
            return;
        }

        if (meta.Caption.Length > 0)
        {
            LevelCaption.instance?.Say(meta.Caption, NoteSeconds);
        }

        if (meta.Tutorial)
        {
            _pins.AddRange(meta.Solution.OrderBy(pull => pull.At).Select(pull => pull.Pin));
            IsTeaching = _pins.Count > 0;
            LevelCaption.instance?.Say(Caption);
        }
    }

    protected override void Update()
    {
        if (!IsTeaching)
        {
            return;
        }

        var handles = new PinHandles(Engine, LevelManager._instance.currentLevelObj!, _level);
        try
        {
            while (_pins.Count > 0 && IsPulled(handles, _pins[0]))
            {
                _pins.RemoveAt(0);
            }

            if (_pins.Count == 0 || GameManager.instance.IsLevelOver || HintPlayer.instance is { IsPlaying: true })
            {
                Finish();
                return;
            }

            // The pin stands still until it is pulled, so its handle is found once.
            if (_pointedAt != _pins[0])
            {
                _pointedAt = _pins[0];
                hand?.Show(handles.TapPoint(_pins[0]));
            }

            if (Clock.Time >= _nextTap && hand is { HasArrived: true })
            {
                hand.Tap();
                _nextTap = Clock.Time + TapEvery;
            }
        }
        catch (SessionException exception)
        {
            Engine.Log.Warning($"The tutorial of level {_level} stops: {exception.Message}");
            Finish();
        }
    }

    private static bool IsPulled(PinHandles handles, string pin) =>
        handles.FindPin(pin).GetComponentInChildren<PinLongController>() is not { isMoving: false };

    private void Finish()
    {
        IsTeaching = false;
        hand?.Hide();
        LevelCaption.instance?.Clear(Caption);
    }
}
