using Tovrel.Game.Platform;
using Tovrel.Platform;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Data;

namespace Tovrel.Game.Tests;

/// <summary>
/// A headless engine with the real desktop services in a temporary data folder, attached as the game's host.
/// The ad network runs on <see cref="AdWorker"/>, which <see cref="Step"/> advances with every frame; wall-clock
/// time stands still at <see cref="ManualTime.December23"/> unless a test moves it.
/// </summary>
internal sealed class GameRig : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly List<string> _log = [];
    private readonly TempFolder? _ownedFolder;

    public GameRig(
        IKeyValueStore? store = null,
        DesktopSettings? settings = null,
        TempFolder? dataFolder = null,
        Func<GameServices, GameServices>? adjust = null,
        bool hasVibrator = true)
    {
        if (dataFolder is null)
        {
            _ownedFolder = new TempFolder();
            dataFolder = _ownedFolder;
        }

        Folder = dataFolder;
        Engine = new Engine(new HeadlessBackend(), new EngineOptions { LogWriter = null, RethrowComponentExceptions = true });
        Engine.Log.Written += (level, message) =>
        {
            lock (_log)
            {
                _log.Add(level == LogLevel.Info ? message : $"[{level}] {message}");
            }
        };
        Store = store ?? new InMemoryKeyValueStore();
        Desktop = DesktopServices.Create(Engine, Folder.Path, settings ?? new DesktopSettings(), Time, AdWorker, hasVibrator);
        Services = adjust?.Invoke(Desktop.Services) ?? Desktop.Services;
        GameContext.Attach(Engine, Store, Services);
    }

    public Engine Engine { get; }

    public HeadlessBackend Backend => (HeadlessBackend)Engine.Backend;

    public IKeyValueStore Store { get; }

    public TempFolder Folder { get; }

    public ManualTime Time { get; } = new(ManualTime.December23);

    public SteppedAdWorker AdWorker { get; } = new();

    public DesktopServices Desktop { get; }

    public GameServices Services { get; }

    public List<string> LogLines
    {
        get
        {
            lock (_log)
            {
                return [.. _log];
            }
        }
    }

    /// <summary>Builds a scene with <paramref name="build"/> and loads it, as the game's scenes are loaded.</summary>
    public void Load(string name, Action<World> build)
    {
        Engine.Scenes.Register(name, build);
        Engine.Scenes.LoadScene(name);
    }

    /// <summary>One frame: first the ad network's due work, then the engine's frame.</summary>
    public void Step()
    {
        AdWorker.Advance(FrameTime);
        Engine.Frame(FrameTime);
    }

    public void Run(double seconds)
    {
        var frames = (int)Math.Round(seconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, waiting for real service threads between frames.</summary>
    public void RunUntil(Func<bool> done, string what, double timeoutSeconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"Gave up waiting for {what}. Log:\n{string.Join('\n', LogLines)}");
            }

            Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Blocks until a service task ends. Tests stay on one thread on purpose: the game's main thread is the one
    /// that attached the engine, and an await could resume elsewhere.
    /// </summary>
    public static void WaitFor(Task task, string what)
    {
        if (!task.Wait(TimeSpan.FromSeconds(20)))
        {
            throw new TimeoutException($"Gave up waiting for {what}.");
        }
    }

    /// <summary>The analytics file's lines, once everything queued is written.</summary>
    public List<string> AnalyticsLines()
    {
        Desktop.AnalyticsFile.FlushAsync().Wait(TimeSpan.FromSeconds(10));
        var path = Desktop.AnalyticsFile.Path;
        return File.Exists(path) ? [.. File.ReadAllLines(path)] : [];
    }

    /// <summary>The names of the analytics file's events of one service, in order.</summary>
    public List<string> Events(string service = DesktopAnalytics.ServiceName) =>
        AnalyticsLines()
            .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
            .Where(record => record.GetProperty("service").GetString() == service)
            .Select(record => record.GetProperty("event").GetString()!)
            .ToList();

    public void Dispose()
    {
        Desktop.Dispose();
        GameContext.Detach(Engine);
        _ownedFolder?.Dispose();
    }
}
