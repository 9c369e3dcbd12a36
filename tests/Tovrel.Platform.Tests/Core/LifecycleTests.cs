/*
 * Pins down the order in which a component's hooks run and when objects come and go. Recorder
 * components write "name.Hook" lines into one list shared by the test, so a single comparison
 * checks the order across several objects. Scenes are registered as builder callbacks, loaded,
 * then advanced with Frame or RunFor; the log is cleared between phases where only the later calls
 * matter.
 */
namespace Tovrel.Platform.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Log has to be set in the object initializer, before AddComponent, because Awake can run
    /// inside that call and writes to the list without a null check.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string>? Log { get; set; }

        /// <summary>
        /// Runs inside Awake, after the log line, so a test can act at that exact moment.
        /// </summary>
        public Action<Recorder>? OnAwake { get; set; }

        protected internal override void Awake()
        {
            Log!.Add($"{Name}.Awake");
            OnAwake?.Invoke(this);
        }

        protected internal override void OnEnable() => Log!.Add($"{Name}.OnEnable");

        protected internal override void Start() => Log!.Add($"{Name}.Start");

        protected internal override void Update() => Log!.Add($"{Name}.Update");

        protected internal override void OnDestroy() => Log!.Add($"{Name}.OnDestroy");
    }

    /// <summary>
    /// Overrides no hook, so it gives the world nothing to call per frame.
    /// </summary>
    private sealed class Idle : Behaviour
    {
    }

    [Fact]
    public void SceneLoadCreatesEverythingThenAwakesThenStartsBeforeTheFirstUpdate()
    {
        var engine = TestEngine.Create();
        var log = new List<string>();
        engine.Scenes.Register("A", world =>
        {
            world.CreateObject("a").AddComponent(new Recorder { Log = log });
            world.CreateObject("b").AddComponent(new Recorder { Log = log });
            // Logged as the builder's last step; its place ahead of both Awake lines shows that
            // waking waits until the whole scene is built.
            log.Add("built");
        });

        engine.Scenes.LoadScene("A");
        engine.Frame(1f / 60f);

        // Awake and OnEnable run as a pair per object, while Start finishes for both objects
        // before either gets Update.
        Assert.Equal(
            ["built", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update"],
            log);
    }

    [Fact]
    public void ObjectsCreatedDuringPlayAwakeAtOnceAndStartBeforeTheirFirstUpdate()
    {
        var engine = TestEngine.Create();
        var log = new List<string>();
        engine.Scenes.Register("A", world => world.CreateObject("a").AddComponent(new Recorder
        {
            Log = log,
        }));
        engine.Scenes.LoadScene("A");
        engine.Frame(1f / 60f);
        log.Clear();

        engine.World.CreateObject("late").AddComponent(new Recorder { Log = log });
        // No frame has run since the object was created, so both calls happened inside
        // AddComponent.
        Assert.Equal(["late.Awake", "late.OnEnable"], log);

        engine.Frame(1f / 60f);
        // The new object's Start comes before even the older object's Update, not just before its
        // own.
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "a.Update", "late.Update"], log);
    }

    [Fact]
    public void SceneLoadDestroysAllButSurvivorsAndSurvivorsKeepRunning()
    {
        var engine = TestEngine.Create();
        var log = new List<string>();
        engine.Scenes.Register("A", world =>
        {
            // Marks itself as a survivor while waking, which is early enough for the next scene
            // load.
            world.CreateObject("keep").AddComponent(new Recorder { Log = log, OnAwake = r => r.DontDestroyOnLoad(r.GameObject) });
            world.CreateObject("drop").AddComponent(new Recorder { Log = log });
        });
        engine.Scenes.Register("B", world => world.CreateObject("fresh").AddComponent(new Recorder { Log = log }));
        engine.Scenes.LoadScene("A");
        engine.Frame(1f / 60f);
        log.Clear();

        engine.Scenes.LoadScene("B");
        engine.Frame(1f / 60f);

        // The survivor gets only Update: no second Awake, OnEnable or Start. The old scene's
        // object is destroyed before the new one wakes.
        Assert.Equal(["drop.OnDestroy", "fresh.Awake", "fresh.OnEnable", "fresh.Start", "keep.Update", "fresh.Update"], log);
        Assert.Equal(["keep", "fresh"], engine.World.Objects.Select(o => o.Name));
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndDelayedDestroyAfterItsDelay()
    {
        var engine = TestEngine.Create();
        var now = engine.World.CreateObject("now");
        var later = engine.World.CreateObject("later");
        var child = engine.World.CreateObject("child", later);

        engine.World.Destroy(now);
        engine.World.Destroy(later, 0.5f);
        Assert.False(now.IsDestroyed);
        // Until the frame ends, a destroyed object can still be found by name.
        Assert.Same(now, engine.World.Find("now"));

        engine.Frame(1f / 60f);
        Assert.True(now.IsDestroyed);
        Assert.False(later.IsDestroyed);

        // With the frame already run, more than the 0.5 second delay has now passed.
        engine.RunFor(0.5f);
        Assert.True(later.IsDestroyed);
        // The child was never passed to Destroy; it goes with its parent.
        Assert.True(child.IsDestroyed);
        Assert.Empty(engine.World.Objects);
    }

    [Fact]
    public void OnlyComponentsWithPerFrameHooksAreVisited()
    {
        var engine = TestEngine.Create();
        for (var i = 0; i < 100; i++)
        {
            engine.World.CreateObject("idle").AddComponent<Idle>();
        }

        engine.World.CreateObject("busy").AddComponent(new Recorder { Log = [] });

        // A hundred idle components add nothing to the count. Recorder overrides Update but has no
        // fixed-step hook, hence one and zero.
        Assert.Equal(1, engine.World.UpdaterCount);
        Assert.Equal(0, engine.World.FixedUpdaterCount);
    }

    [Fact]
    public void InactiveObjectsWaitToAwakeAndFindersSkipThem()
    {
        var engine = TestEngine.Create();
        var log = new List<string>();
        var hidden = engine.World.CreateObject("hidden");
        hidden.Tag = "Coin";
        // Must come before AddComponent, since on an active object the component would wake at
        // once.
        hidden.SetActive(false);
        hidden.AddComponent(new Recorder { Log = log });

        Assert.Empty(log);
        Assert.Null(engine.World.FindWithTag("Coin"));
        // The component exists but its object is inactive, so a search by type misses it just as
        // the search by tag does.
        Assert.Null(engine.World.FindObjectOfType<Recorder>());

        hidden.SetActive(true);
        Assert.Equal(["hidden.Awake", "hidden.OnEnable"], log);
        Assert.Same(hidden, engine.World.FindWithTag("Coin"));
        Assert.Single(engine.World.FindGameObjectsWithTag("Coin"));
    }
}
