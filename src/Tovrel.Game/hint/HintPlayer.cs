using System.Globalization;
using Tovrel.Game.Platform;
using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>
/// Plays the level's recorded solution as the hint: from the level's start on the game clock, each pull happens
/// at its recorded time through the engine's scripted pointer, so the pin gets the same press and release a
/// player's finger gives it and the run is the one the level check proved. Before each pull the hand glides to
/// the next pin's handle (or the rope's middle, or where a drawn sweep starts) and the pin glows; the hand taps as
/// the pull happens, and a sweep strokes through the same pointer one point a frame, so the finger's trail cuts the
/// rope as it does for a player. A press of the player's own pointer stops the hint, and the player plays on from
/// there.
/// </summary>
public sealed class HintPlayer : Behaviour
{
    /// <summary>Pulls are due within half a frame, as the level check schedules them.</summary>
    public const float DueWithin = HeadlessGameSession.FrameTime * 0.5f;

    public const string Caption = "HINT: TAP ANYWHERE TO PLAY ON";

    public static HintPlayer? instance { get => GameContext.Slot<HintPlayer>(); set => GameContext.SetSlot(value); }

    public PointingHand? hand;
    public GameObject? banner;

    private IReadOnlyList<PinPull> _solution = [];
    private int _next;
    private float _loadedAt;
    private int _level;
    private IReadOnlyList<string>? _ropesAtLoad;

    public bool IsPlaying { get; private set; }

    /// <summary>Whether the hint played to the win.</summary>
    public bool Completed { get; private set; }

    /// <summary>The pulls the hint has made so far.</summary>
    public int PullsMade => _next;

    /// <summary>Seconds since the level was created, the clock the solution's times are written on.</summary>
    public float LevelTime => Clock.Time - _loadedAt;

    /// <summary>Stops the replay where it is; the level plays on.</summary>
    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        hand?.Hide();
        banner?.SetActive(false);
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"The hint of level {_level} stopped after {_next} of {_solution.Count} pulls; the player plays on."));
    }

    protected override void Awake()
    {
        instance = this;
        _loadedAt = Clock.Time;
        banner?.SetActive(false);
        hand?.Hide();
        _level = LevelManager._instance?.currentLevel ?? 0;
        if (HintReplay.Take(_level))
        {
            Begin();
        }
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
        if (!IsPlaying)
        {
            return;
        }

        var game = GameManager.instance;
        if (game.isGameWin)
        {
            Complete();
            return;
        }

        if (game.isGameOver || Engine.Backend.Pointer.Pressed)
        {
            Stop();
            return;
        }

        try
        {
            var gestures = Gestures();
            while (_next < _solution.Count && _solution[_next].At <= LevelTime + DueWithin)
            {
                gestures.Perform(_solution[_next], new EnginePointer(Engine));
                hand?.Tap();
                _next++;
            }

            if (_next < _solution.Count && gestures.StartPoint(_solution[_next]) is { } start)
            {
                hand?.Show(start);
            }
            else if (hand is { IsShown: true } shown && !shown.IsTapping)
            {
                shown.Hide();
            }
        }
        catch (SessionException exception)
        {
            Engine.Log.Warning($"The hint of level {_level} cannot go on: {exception.Message}");
            Stop();
        }
    }

    /// <summary>The level's pins and ropes; the ropes standing at the first look are the level's ropes from then on.</summary>
    private PullGestures Gestures()
    {
        var level = LevelManager._instance.currentLevelObj!;
        var ropes = new RopeHandles(Engine, level, _level);
        _ropesAtLoad ??= ropes.RopeNames();
        return new PullGestures(new PinHandles(Engine, level, _level), ropes, _ropesAtLoad);
    }

    private void Begin()
    {
        try
        {
            _solution = [.. LevelMeta.Load(Engine.ContentRoot, _level).Solution.OrderBy(pull => pull.At)];
        }
        catch (SessionException exception)
        {
            Engine.Log.Warning($"Level {_level} has no hint to show: {exception.Message}");
            return;
        }

        IsPlaying = true;
        banner?.SetActive(true);
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"The hint of level {_level} plays {string.Join(", ", _solution)}."));
    }

    private void Complete()
    {
        IsPlaying = false;
        Completed = true;
        hand?.Hide();
        banner?.SetActive(false);
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"The hint of level {_level} won at {LevelTime:0.###} s."));
        FirebaseEventManager.instance?.LogEvent(HintEvents.Completed, FirebaseEventManager.PARAM_LEVEL_NAME, _level.ToString(CultureInfo.InvariantCulture));
    }
}
