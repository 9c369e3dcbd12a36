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
/// pulled only through the scripted pointer, pressed on the pin's tap area. The game's single instances are
/// static, so one process runs one session at a time.
/// </summary>
public sealed class HeadlessGameSession
{
    public const float FrameTime = 1f / 60f;

    public const float DefaultSeconds = 30f;

    /// <summary>The ending waits 2 s before the popup; a loss inside that wait still takes the level.</summary>
    public const float WinConfirmSeconds = 2.5f;

    public const int ViewWidth = 540;
    public const int ViewHeight = 960;

    /// <summary>How far a flick strokes, in screen widths: well past the shortest stroke that counts as one.</summary>
    public const float FlickWidths = 0.25f;

    private readonly List<string> _problems = [];
    private readonly List<PinPull> _performed = [];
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

    public int LevelNumber { get; }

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
    public static HeadlessGameSession Start(int level, int seed = 1, string? contentRoot = null, Action<Engine>? registerScene = null, bool rethrow = false)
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
        GameContext.Attach(engine, session.Store, HeadlessServices.Create(engine));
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
        return session;
    }

    /// <summary>
    /// Loads the game scene again in this engine, as the replay button does, and starts the time, the result and
    /// the pulls over. Long runs use it to show that memory stays flat from load to load.
    /// </summary>
    public void Replay()
    {
        Engine.Scenes.LoadScene(UIManager.SCENE_GAME);
        _loadedAt = Engine.Clock.Time;
        LevelObject = LevelManager._instance?.currentLevelObj
            ?? throw new SessionException($"level {LevelNumber} could not be loaded again: {LevelManager._instance?.loadError?.ToString() ?? "the game scene created no level"}");
        _winTime = null;
        _lossTime = null;
        _winEnding = SessionEnding.None;
        _lossEnding = SessionEnding.None;
        _performed.Clear();
    }

    /// <summary>The names of the level's pins: the level's own objects that hold an object tagged "Pin".</summary>
    public IReadOnlyList<string> PinNames()
    {
        var names = new List<string>();
        foreach (var pin in PinObjects(LevelObject))
        {
            var top = pin;
            while (top.Parent is { } parent && parent != LevelObject)
            {
                top = parent;
            }

            if (!names.Contains(top.Name))
            {
                names.Add(top.Name);
            }
        }

        return names;
    }

    /// <summary>The level object named <paramref name="name"/> that holds a pin, the one nearest the level's root.</summary>
    public GameObject FindPin(string name)
    {
        var level = new List<GameObject> { LevelObject };
        while (level.Count > 0)
        {
            var found = level.Where(candidate => candidate.Name == name && !candidate.IsDestroyed && PinObjects(candidate).Any()).ToList();
            if (found.Count > 1)
            {
                throw new SessionException($"level {LevelNumber} has {found.Count} pins named \"{name}\"");
            }

            if (found.Count == 1)
            {
                return found[0];
            }

            level = level.SelectMany(candidate => candidate.Children).ToList();
        }

        var known = string.Join(", ", PinNames().Select(pin => $"\"{pin}\""));
        throw new SessionException($"level {LevelNumber} has no pin named \"{name}\" (its pins: {(known.Length == 0 ? "none" : known)})");
    }

    /// <summary>
    /// A point of the pin's tap area, in the headless view's pixels (top-left origin, y down): the one nearest its
    /// middle at which a pick on the pin's own layer finds the pin itself, not a wall or another pin it passes
    /// through. The tap area is the widest box on the pin's tagged object; the thin bar beside it is never pressed.
    /// </summary>
    public Vector2 TapPoint(string name)
    {
        var pin = FindPin(name);
        var area = PinObjects(pin)
            .SelectMany(tagged => tagged.GetComponents<BoxCollider2D>())
            .Where(box => box.IsActiveAndEnabled)
            .OrderByDescending(box => box.Bounds.Size.X * box.Bounds.Size.Y)
            .FirstOrDefault()
            ?? throw new SessionException($"pin \"{name}\" of level {LevelNumber} has no tap area (no box collider)");
        var point = PickablePoint(area)
            ?? throw new SessionException($"pin \"{name}\" of level {LevelNumber} is covered everywhere by other colliders of its layer");
        var screen = Engine.MainCamera.WorldToScreenPoint(new Vector3(point, 0f));
        return new Vector2(screen.X, Engine.Screen.Height - screen.Y);
    }

    /// <summary>
    /// Pulls the pin now: a press on its tap area and, a frame later, the release in place (a tap), or a press,
    /// a stroke of a quarter screen width along the pin's path and the release, a frame apart each (a flick).
    /// </summary>
    public void Pull(string name, PullGesture gesture = PullGesture.Tap)
    {
        var point = TapPoint(name);
        Backend.Press(point);
        if (gesture == PullGesture.Flick)
        {
            var end = point + (FlickDirection(name) * FlickWidths * Engine.Screen.Width);
            Backend.Move(end);
            Backend.Release(end);
        }
        else
        {
            Backend.Release(point);
        }

        _performed.Add(new PinPull(name, Time, gesture));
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
                var pull = pending.Dequeue();
                Pull(pull.Pin, pull.Gesture);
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

    /// <summary>
    /// The pins that lie, where they stand now, on a bar of the gameplay screen (the top bar, the goal strip, the
    /// replay and skip buttons), each as "Gate on the top bar". A pulled pin must leave the view or park clear of
    /// them, and a pin waiting to be pulled must not hide under them.
    /// </summary>
    public IReadOnlyList<string> PinsOnTheBars()
    {
        var screen = UIManager._instance;
        if (screen is null)
        {
            return [];
        }

        (string Name, RectTransform? Rect)[] bars =
        [
            ("the top bar", screen.rectTransformTopUI.GameObject.FindChild("Bar")?.GetComponent<RectTransform>()),
            ("the goal strip", screen.rectTransformTopUI.GameObject.FindChild("GoalStrip")?.GetComponent<RectTransform>()),
            ("the replay button", screen.replayButton?.GetComponent<RectTransform>()),
            ("the skip button", screen.endingGuardedButtons.LastOrDefault()?.RectTransform),
        ];
        var found = new List<string>();
        foreach (var name in PinNames())
        {
            var pin = FindPin(name);
            foreach (var area in PinObjects(pin).SelectMany(tagged => tagged.GetComponents<BoxCollider2D>()).Where(box => box.IsActiveAndEnabled))
            {
                var bounds = area.Bounds;
                foreach (var (bar, rect) in bars)
                {
                    if (rect is not null && rect.GameObject.ActiveInHierarchy && Overlaps(bounds.Min, bounds.Max, WorldRect(rect)) && !found.Contains($"{name} on {bar}"))
                    {
                        found.Add($"{name} on {bar}");
                    }
                }
            }
        }

        return found;
    }

    private (Vector2 Min, Vector2 Max) WorldRect(RectTransform rect)
    {
        var canvas = rect.GetRect();
        var topLeft = Engine.Ui.CanvasToView(new Vector2(canvas.Left, canvas.Top));
        var bottomRight = Engine.Ui.CanvasToView(new Vector2(canvas.Right, canvas.Bottom));
        var height = Engine.Screen.Height;
        var a = Engine.MainCamera.ScreenToWorldPoint(new Vector3(topLeft.X, height - topLeft.Y, 0f));
        var b = Engine.MainCamera.ScreenToWorldPoint(new Vector3(bottomRight.X, height - bottomRight.Y, 0f));
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    private static bool Overlaps(Vector2 min, Vector2 max, (Vector2 Min, Vector2 Max) other) =>
        min.X < other.Max.X && other.Min.X < max.X && min.Y < other.Max.Y && other.Min.Y < max.Y;

    /// <summary>Tries the middle of the area first, then points ever further out along both axes of its bounds.</summary>
    private Vector2? PickablePoint(BoxCollider2D area)
    {
        const int Steps = 10;
        var bounds = area.Bounds;
        var mask = 1 << area.GameObject.Layer;
        for (var ring = 0; ring < Steps; ring++)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                foreach (var along in new[] { new Vector2(1f, 0f), new Vector2(0f, 1f) })
                {
                    var point = bounds.Center + (side * ring / (2f * Steps) * along * bounds.Size);
                    if (area.OverlapPoint(point) && Engine.Physics.Raycast(point, Vector2.Zero, 1f, mask).Collider?.GameObject == area.GameObject)
                    {
                        return point;
                    }
                }
            }
        }

        return null;
    }

    private static IEnumerable<GameObject> PinObjects(GameObject root)
    {
        if (root.IsDestroyed)
        {
            yield break;
        }

        if (root.CompareTag(Tags.Pin))
        {
            yield return root;
        }

        foreach (var child in root.Children)
        {
            foreach (var pin in PinObjects(child))
            {
                yield return pin;
            }
        }
    }

    /// <summary>Along the pin's path on screen when it has "Path/From" and "Path/To", else straight up.</summary>
    private Vector2 FlickDirection(string name)
    {
        var pin = FindPin(name);
        var path = FindDescendant(pin, "Path");
        var from = path?.FindChild("From");
        var to = path?.FindChild("To");
        if (from is null || to is null)
        {
            return new Vector2(0f, -1f);
        }

        var delta = to.Transform.Position - from.Transform.Position;
        var direction = new Vector2(delta.X, -delta.Y);
        return direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : new Vector2(0f, -1f);
    }

    private static GameObject? FindDescendant(GameObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name)
            {
                return child;
            }

            if (FindDescendant(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level != LogLevel.Info)
        {
            _problems.Add($"[{level}] {message}");
        }
    }
}
