using System.Numerics;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Content;
using Tovrel.Platform.Physics;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.Tweening;
using Tovrel.Platform.UI;

namespace Tovrel.Platform;

/// <summary>
/// Owns the frame loop and the subsystems. One frame, in order: input (the UI first), pending starts, fixed steps
/// (each: FixedUpdate, physics step, contact callbacks), pointer-over, Update, delayed calls and coroutines,
/// tweens and animations, drawing and presentation, then end-of-frame destruction and any requested scene load.
/// Drawing shows bodies that physics moves between their last two steps (see <see cref="GameClock.FixedStepBlend"/>),
/// so frames between steps still move; everything else reads the stepped pose.
/// </summary>
public sealed class Engine
{
    private readonly DrawList _drawList = new();
    private readonly bool _draws;
    private ContentLibrary? _content;
    private SpriteLibrary? _sprites;
    private bool _paused;

    public Engine(IBackend backend, EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Backend = backend;
        Clock = new GameClock(options.FixedDeltaTime);
        Log = new Log(options.LogWriter);
        Random = new GameRandom(options.Seed);
        RethrowComponentExceptions = options.RethrowComponentExceptions;
        _draws = options.Draws;
        ContentRoot = options.ContentRoot;
        DataFolder = options.DataFolder;
        Input = new Input();
        MainCamera = new Camera(() => new Vector2(Backend.Screen.Width, Backend.Screen.Height));
        World = new World(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld2D(this, options.Physics);
        Tweens = new TweenRunner(this);
        Ui = new UiSystem(this);
    }

    public IBackend Backend { get; }

    public GameClock Clock { get; }

    public Log Log { get; }

    public GameRandom Random { get; }

    public Input Input { get; }

    public Camera MainCamera { get; }

    public World World { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld2D Physics { get; }

    public TweenRunner Tweens { get; }

    public UiSystem Ui { get; }

    public bool RethrowComponentExceptions { get; }

    /// <summary>Folder the engine's libraries load content from.</summary>
    public string ContentRoot { get; }

    /// <summary>The templates and levels under <see cref="ContentRoot"/>, created on first use; layers by the physics names.</summary>
    public ContentLibrary Content => _content ??= CreateContentLibrary();

    /// <summary>The sprites of the content root's sprites folder, loaded on first use.</summary>
    public SpriteLibrary Sprites => _sprites ??= SpriteLibrary.LoadFolder(Path.Combine(ContentRoot, "sprites"));

    /// <summary>The per-user folder for player data, screenshots and logs; null when the run keeps nothing.</summary>
    public string? DataFolder { get; }

    public bool IsInFrame { get; private set; }

    /// <summary>True while the window has lost the focus: game time stands still.</summary>
    public bool IsPaused => _paused;

    public ScreenInfo Screen => Backend.Screen;

    /// <summary>Set when the game asked to end the program; the host stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the program after this frame (a headless run only records it).</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs one frame that lasted <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    public void Frame(float unscaledDeltaTime)
    {
        IsInFrame = true;
        try
        {
            UpdatePause();
            Clock.BeginFrame(_paused ? 0f : unscaledDeltaTime);

            Backend.PollInput();
            Input.BeginFrame(Backend);
            Ui.HandlePointer(Input);

            World.RunPendingStarts();
            while (Clock.FixedStepDue)
            {
                Clock.EnterFixedStep();
                try
                {
                    World.RunFixedUpdate();
                    Physics.Step(Clock.FixedDeltaTime);
                    Physics.DispatchContacts();
                }
                finally
                {
                    Clock.ExitFixedStep();
                }
            }

            Physics.DispatchMouseOver();
            World.RunPendingStarts();
            World.RunUpdate();
            World.Scheduler.Run();
            Tweens.Update(Clock.FrameDeltaTime, Clock.UnscaledDeltaTime);
            World.RunAnimations(Clock.FrameDeltaTime);

            if (_draws)
            {
                Render();
            }

            World.EndOfFrame();
        }
        finally
        {
            IsInFrame = false;
        }

        Scenes.ApplyRequestedLoad();
    }

    /// <summary>Runs frames of a fixed duration, as headless runs do.</summary>
    public void RunFrames(int count, float frameTime = 1f / 60f)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(frameTime);
        }
    }

    /// <summary>Runs fixed-duration frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(float seconds, float frameTime = 1f / 60f)
    {
        var end = Clock.TimeAsDouble + seconds - 1e-9;
        while (Clock.TimeAsDouble < end)
        {
            Frame(frameTime);
        }
    }

    /// <summary>The sizes of the engine's long-lived lists, for long runs that watch memory stay flat.</summary>
    public IReadOnlyList<ListCensus> ListCensus()
    {
        var lists = new List<ListCensus>();
        World.AddCensus(lists);
        Tweens.AddCensus(lists);
        Physics.AddCensus(lists);
        Ui.AddCensus(lists);
        return lists;
    }

    private ContentLibrary CreateContentLibrary()
    {
        var library = new ContentLibrary(ContentRoot, Physics.LayerNameToNumber);
        library.RegisterAsset<VectorDrawing>(name => Sprites.TryGet(name, out var drawing) ? drawing : null);
        return library;
    }

    private void Render()
    {
        _drawList.Clear();
        _drawList.Time = Clock.Time;
        _drawList.CameraPosition = MainCamera.Position;
        _drawList.CameraOrthographicSize = MainCamera.OrthographicSize;
        World.Draw(_drawList);
        _drawList.SortWorld();
        Ui.Draw(_drawList);
        Backend.Present(_drawList);
    }

    private void UpdatePause()
    {
        var shouldPause = !Backend.HasFocus;
        if (shouldPause == _paused)
        {
            return;
        }

        _paused = shouldPause;
        foreach (var gameObject in World.Objects.ToArray())
        {
            foreach (var component in gameObject.Components.ToArray())
            {
                if (!component.IsDestroyed && component.HasAwoken)
                {
                    World.Call(component, c => c.OnApplicationPause(shouldPause), nameof(Behaviour.OnApplicationPause));
                }
            }
        }
    }
}
