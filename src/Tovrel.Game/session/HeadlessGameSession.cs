using System.Numerics;
using Tovrel.Game.Platform;
using Tovrel.Platform;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Data;
using Tovrel.Platform.Physics;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// One level played without a window, as a player would play it: a headless engine with a seed and fixed 1/60 s
/// frames, an in-memory player store holding "CurrentLevel", the game scene loaded as the game loads it, and pins
/// pulled only through the scripted pointer, pressed on the pin's tap area. The game's single instances live
/// with the session's engine, so sessions on different threads of one process keep apart. Finding the level's
/// pins and ropes, the gestures that act on them and the check of the pins against the screen's bars have a file each.
/// </summary>
public sealed partial class HeadlessGameSession
{
    public const float FrameTime = 1f / 60f;

    public const float DefaultSeconds = 30f;

    /// <summary>The ending waits 2 s before the popup; a loss inside that wait still takes the level.</summary>
    public const float WinConfirmSeconds = 2.5f;

    public const int ViewWidth = 540;
    public const int ViewHeight = 960;

    private readonly List<string> _problems = [];
    private readonly List<PinPull> _performed = [];
    private readonly List<string> _ropesAtLoad = [];
    private float? _winTime;
    private float? _lossTime;
    private SessionEnding _winEnding;
    private SessionEnding _lossEnding;
    private float? _stuckTime;
    private float _loadedAt;

    private HeadlessGameSession(int level, int seed, Engine engine)
    {
        LevelNumber = level;
        Seed = seed;
        Engine = engine;
    }

    /// <summary>The level being played; the game's own move to the next level changes it (<see cref="FollowLoadedLevel"/>).</summary>
    public int LevelNumber { get; private set; }

    public int Seed { get; }

    public Engine Engine { get; }

    public HeadlessBackend Backend => (HeadlessBackend)Engine.Backend;

    public IKeyValueStore Store { get; } = new InMemoryKeyValueStore();

    /// <summary>Game time since the scene load, in seconds.</summary>
    public float Time => Engine.Clock.Time - _loadedAt;

    /// <summary>The level object created from the level's template.</summary>
    public GameObject LevelObject { get; private set; } = null!;

    /// <summary>Errors and warnings the engine logged, such as a component that threw.</summary>
    public IReadOnlyList<string> Problems => _problems;

    public IReadOnlyList<PinPull> Performed => _performed;

    /// <summary>
    /// The result so far: lost at the game over, won once the win has stood through the ending's wait, stuck once
    /// the game finds the level at rest with no outcome.
    /// </summary>
    public SessionResult Result =>
        _lossTime is not null ? SessionResult.Lost
        : _winTime is { } won && Time >= won + WinConfirmSeconds ? SessionResult.Won
        : _stuckTime is not null && _winTime is null ? SessionResult.Stuck
        : SessionResult.Undecided;

    /// <summary>What decided the result so far: the loss, or the win it confirms.</summary>
    public SessionEnding Ending => Result switch
    {
        SessionResult.Lost => _lossEnding,
        SessionResult.Won => _winEnding,
        _ => SessionEnding.None,
    };

    /// <summary>When the result was decided: the game over, the win it confirms, or the moment the level stuck.</summary>
    public float? DecidedAt => Result switch
    {
        SessionResult.Lost => _lossTime,
        SessionResult.Won => _winTime,
        SessionResult.Stuck => _stuckTime,
        _ => null,
    };

    /// <summary>
    /// Builds the engine and loads the game scene at <paramref name="level"/>. Throws <see cref="SessionException"/>
    /// when the level cannot be created.
    /// </summary>
    /// <param name="contentRoot">The content folder; by default the one beside the program.</param>
    /// <param name="registerScene">Registers the "MainGame" scene on the engine; by default the game's own.</param>
    /// <param name="rethrow">Let a failing component throw out of the frame instead of being logged (tests).</param>
    /// <param name="services">The outside services for the engine; by default <see cref="HeadlessServices.Create"/>.</param>
    /// <param name="firstLaunch">Store the values the game writes at its first start (the first coins, level 1 unlocked) before the level loads.</param>
    public static HeadlessGameSession Start(int level, int seed = 1, string? contentRoot = null, Action<Engine>? registerScene = null, bool rethrow = false, Func<Engine, GameServices>? services = null, bool firstLaunch = false)
    {
        var engine = new Engine(
            new HeadlessBackend(ViewWidth, ViewHeight),
            new EngineOptions
            {
                Seed = seed,
                LogWriter = null,
                RethrowComponentExceptions = rethrow,
                ContentRoot = contentRoot ?? EngineOptions.DefaultContentRoot,
                Draws = false,
            });
        var session = new HeadlessGameSession(level, seed, engine);
        engine.Log.Written += session.OnLog;
        GameContext.Attach(engine, session.Store, (services ?? HeadlessServices.Create)(engine));
        if (firstLaunch)
        {
            HomeManager.WriteFirstLaunchValues();
        }

        PlayerPrefs.SetInt(UIManager.KEY_CURRENT_LEVEL, level);
        (registerScene ?? MainGameScene.Register)(engine);
        if (!engine.Scenes.LoadScene(UIManager.SCENE_GAME))
        {
            throw new SessionException($"the scene \"{UIManager.SCENE_GAME}\" is not registered");
        }

        var manager = LevelManager._instance;
        if (manager?.currentLevelObj is not { } levelObject)
        {
            var reason = manager?.loadError?.ToString() ?? "the game scene created no level";
            throw new SessionException($"level {level} could not be loaded: {reason}");
        }

        session.LevelObject = levelObject;
        session._ropesAtLoad.AddRange(session.RopeNames());
        return session;
    }

    /// <summary>
    /// Loads the game scene again in this engine, as the replay button does, and starts the time, the result and
    /// the pulls over. Long runs use it to show that memory stays flat from load to load.
    /// </summary>
    public void Replay()
    {
        Engine.Scenes.LoadScene(UIManager.SCENE_GAME);
        FollowLoadedLevel();
    }

    /// <summary>
    /// Takes up the level the game scene holds now, after the game itself loaded it (the result popup's continue
    /// path, a replay): time, result and pulls start over. Throws <see cref="SessionException"/> when that level
    /// could not be created; the game's card for it is no level to play.
    /// </summary>
    public void FollowLoadedLevel()
    {
        var manager = LevelManager._instance;
        LevelNumber = manager?.currentLevel ?? LevelNumber;
        LevelObject = manager?.currentLevelObj
            ?? throw new SessionException($"level {LevelNumber} could not be loaded: {manager?.loadError?.ToString() ?? "the game scene created no level"}");
        _loadedAt = Engine.Clock.Time;
        _winTime = null;
        _lossTime = null;
        _stuckTime = null;
        _winEnding = SessionEnding.None;
        _lossEnding = SessionEnding.None;
        _performed.Clear();
        _ropesAtLoad.Clear();
        _ropesAtLoad.AddRange(RopeNames());
    }

    /// <summary>Runs one frame of 1/60 s and notes the game manager's flags.</summary>
    public void Step()
    {
        Engine.Frame(FrameTime);
        var game = GameManager.instance;
        if (game is null)
        {
            return;
        }

        if (game.isGameOver && _lossTime is null && (_winTime is null || Time < _winTime + WinConfirmSeconds))
        {
            _lossTime = Time;
            _lossEnding = LossEnding();
        }

        if (game.isGameWin && _winTime is null)
        {
            _winTime = Time;
            _winEnding = WinEnding();
        }

        if (StuckDetector.instance is { isStuck: true } && _stuckTime is null)
        {
            _stuckTime = Time;
        }
    }

    /// <summary>
    /// Performs <paramref name="pulls"/> at their times and runs until the level is decided or
    /// <paramref name="seconds"/> of game time have passed.
    /// </summary>
    public SessionOutcome Play(IEnumerable<PinPull> pulls, float seconds = DefaultSeconds)
    {
        var pending = new Queue<PinPull>(pulls.OrderBy(pull => pull.At));
        while (Result == SessionResult.Undecided && (Time < seconds || _winTime is not null))
        {
            while (pending.Count > 0 && pending.Peek().At <= Time + (FrameTime * 0.5f))
            {
                Perform(pending.Dequeue());
            }

            Step();
        }

        return new SessionOutcome(Result, DecidedAt ?? MathF.Min(Time, seconds), _performed.ToList(), Ending);
    }

    /// <summary>Runs frames until game time reaches <paramref name="seconds"/>.</summary>
    public void RunUntil(float seconds)
    {
        while (Time < seconds - (FrameTime * 0.5f))
        {
            Step();
        }
    }

    private SessionEnding WinEnding()
    {
        if (Engine.World.FindObjectsOfType<Princess>().Any(princess => princess._isWin))
        {
            return SessionEnding.PrincessFreed;
        }

        var goblins = Engine.World.FindObjectsOfType<Goblin>();
        var hero = Engine.World.FindObjectOfType<Hero>();
        return goblins.Count > 0 && goblins.All(goblin => goblin.isDied) && hero is { _isWin: false }
            ? SessionEnding.GoblinsCleared
            : SessionEnding.TreasureReached;
    }

    private SessionEnding LossEnding() =>
        Engine.World.FindObjectsOfType<Princess>().Any(princess => princess.isDied) ? SessionEnding.PrincessDied : SessionEnding.HeroDied;

    private void OnLog(LogLevel level, string message)
    {
        if (level != LogLevel.Info)
        {
            _problems.Add($"[{level}] {message}");
        }
    }
}
