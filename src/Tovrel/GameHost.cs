/*
 * Wires the window backend, scripted input, engine, player store and services together in Run,
 * then calls the engine once per frame. The order of the setup matters: store and services are
 * attached to the engine before OpenFirstScene picks a scene. After each frame the loop checks for
 * a due screenshot, a finished benchmark and the frame limit, in that order, and the first that
 * applies ends the run. Run returns the exit code, which is 1 only when a screenshot could not be
 * saved.
 */
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Tovrel.Game;
using Tovrel.Game.Platform;
using Tovrel.Platform;
using Tovrel.Platform.Data;
using Tovrel.Platform.Raylib;
using Tovrel.Sandbox;

namespace Tovrel;

/// <summary>
/// Opens the window, builds the engine and runs frames until the window closes or a scripted run is done.
/// Frames last as long as they really took; scripted runs (screenshots, benchmarks) use exactly 1/60 s of game
/// time per frame, unthrottled, so the same seed gives the same picture.
/// </summary>
internal sealed class GameHost
{
    /// <summary>
    /// Frames run before a benchmark starts to record, so that start-up work does not distort the
    /// times.
    /// </summary>
    private const int BenchWarmUpFrames = 60;

    private readonly LaunchOptions _options;
    private readonly string _dataFolder;
    private readonly TextWriter _log;

    public GameHost(LaunchOptions options, string dataFolder, TextWriter log)
    {
        _options = options;
        _dataFolder = dataFolder;
        _log = log;
    }

    private string ContentRoot => _options.ContentDirectory ?? EngineOptions.DefaultContentRoot;

    [SuppressMessage("ApiDesign", "RS0030", Justification = "The frame statistics and the start-up time measure real time; game time comes from the clock.")]
    public int Run()
    {
        var startUp = Stopwatch.StartNew();
        var windowOptions = new RaylibWindowOptions
        {
            Fullscreen = _options.Fullscreen,
            Muted = _options.Mute,
            PauseWhenUnfocused = !_options.IsScripted && _options.Frames is null,
            ContentRoot = ContentRoot,
        };

        using var backend = new RaylibBackend(windowOptions, new Log(_log));
        Engine? running = null;
        // The input needs the engine's clock and the engine needs the input, so the clock is read
        // through a variable that is filled in once the engine exists. Until then the time counts
        // as 0.
        var input = new ScriptedInput(backend, () => running?.Clock.TimeAsDouble ?? 0d, _options.Taps, _options.Keys);
        var engine = new Engine(input, new EngineOptions
        {
            Seed = _options.Seed ?? 1,
            LogWriter = _log,
            DataFolder = _dataFolder,
            ContentRoot = ContentRoot,
        });
        running = engine;

        // The game's store and outside services, attached before the first scene loads.
        var opening = PlayerStore.Open(_dataFolder, engine.Log);
        var store = opening.Store;
        // A store that is not disposable gives null here, which using skips. Disposal runs in
        // reverse order of declaration: services first, then the store, then the backend.
        using var storeLifetime = store as IDisposable;
        var settings = DesktopSettings.Load(_dataFolder, engine.Log);
        // The address from the command line replaces the loaded one in this run's copy of the
        // settings.
        if (_options.RemoteConfigUrl is not null)
        {
            settings = settings with { RemoteConfigUrl = _options.RemoteConfigUrl };
        }

        using var services = DesktopServices.Create(engine, _dataFolder, settings);
        GameContext.Attach(engine, store, services.Services);

        OpenFirstScene(engine);
        PlayerDataNotices.Attach(engine, opening);

        var screenshots = new ScreenshotAid(engine, _dataFolder);
        var pulls = _options.Pulls.Count > 0 ? new WindowPullScript(engine, _options.Pulls) : null;
        var frameTimes = new List<double>();
        var renderTimes = new List<double>();
        var frames = 0;
        while (!backend.CloseRequested && !engine.QuitRequested)
        {
            // Set again on each pass, so a change of the engine's target takes effect at the next
            // frame.
            backend.TargetFrameRate = _options.IsScripted ? 0 : engine.Clock.TargetFrameRate;
            var frameTime = _options.IsScripted ? LaunchOptions.ScriptedFrameTime : backend.LastFrameSeconds;
            // Comes before the frame, so the frame already works with the pulls that are due.
            pulls?.PerformDue(engine.Clock.TimeAsDouble);

            var started = Stopwatch.GetTimestamp();
            engine.Frame(frameTime);
            var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            frames++;
            if (frames == 1)
            {
                _log.WriteLine($"First frame shown {startUp.ElapsedMilliseconds} ms after start.");
            }

            screenshots.AfterFrame();

            // Summed steps of 1/60 s can end just short of the asked time; without the tolerance
            // the picture would come a frame late. This check stays ahead of the frame limit, so a
            // limit equal to ScreenshotFrame still gets its picture.
            if (_options.ScreenshotPath is { } path && engine.Clock.TimeAsDouble + LaunchOptions.ScreenshotTimeTolerance >= _options.ScreenshotAfter)
            {
                return SaveScreenshot(backend, engine, path);
            }

            // The warm-up comes on top of the asked count: "--bench-frames 100" records frames 61
            // to 160 and then returns.
            if (_options.BenchFrames is { } benchFrames && frames > BenchWarmUpFrames)
            {
                frameTimes.Add(elapsed);
                renderTimes.Add(backend.LastPresentMilliseconds);
                if (frameTimes.Count >= benchFrames)
                {
                    ReportBench(engine, frameTimes, renderTimes);
                    return 0;
                }
            }

            if (_options.Frames is { } limit && frames >= limit)
            {
                return 0;
            }
        }

        if (engine.QuitRequested)
        {
            _log.WriteLine($"The player quit after {engine.Clock.Time:0.###} s of game time.");
        }

        return 0;
    }

    /// <summary>The sandbox when asked for (and for benchmarks), the game scene at the chosen level, else the start-up scene.</summary>
    private void OpenFirstScene(Engine engine)
    {
        // Tested first, so --level with --sandbox chooses the sandbox's level instead of opening
        // the game.
        if (_options.Sandbox || _options.BenchFrames is not null)
        {
            var sandbox = _options.BenchFrames is null ? SandboxSettings.Default : SandboxSettings.Benchmark;
            SandboxScene.Register(engine.Scenes, sandbox with { Level = _options.Level ?? 1 });
            engine.Scenes.LoadScene(SandboxScene.Name);
            return;
        }

        StartupScene.RegisterAll(engine);
        if (_options.Level is { } level)
        {
            // Open takes no level, so the number is passed through the player's preferences, and
            // the hint is requested before the scene opens.
            PlayerPrefs.SetInt(UIManager.KEY_CURRENT_LEVEL, level);
            if (_options.Hint)
            {
                HintReplay.Request(level);
            }

            MainGameScene.Open(engine);
            return;
        }

        engine.Scenes.LoadScene(StartupScene.Name);
    }

    /// <summary>
    /// Returns the exit code for Run. A failure goes to the error stream rather than the log, so a
    /// calling script can see it.
    /// </summary>
    private int SaveScreenshot(RaylibBackend backend, Engine engine, string path)
    {
        if (backend.TrySaveScreenshot(path, 1, out var error))
        {
            _log.WriteLine($"Screenshot saved to {Path.GetFullPath(path)} at {engine.Clock.Time:0.###} s of game time.");
            return 0;
        }

        Console.Error.WriteLine($"tovrel: {error}");
        return 1;
    }

    private void ReportBench(Engine engine, List<double> frameTimes, List<double> renderTimes)
    {
        var particles = engine.World.FindObjectsOfType<Tovrel.Platform.Effects.LiquidParticleRenderer>().Count;
        // Pairs the lists by index, so Run must add to both in the same frame. A frame of 16 ms
        // with 4 ms of presenting leaves 12 ms for the game.
        var updates = frameTimes.Select((total, i) => total - renderTimes[i]).ToList();
        _log.WriteLine($"Frame time with {particles} liquid particles, view {engine.Screen.Width} x {engine.Screen.Height}:");
        _log.WriteLine($"  window (paint and show): {FrameStatistics.From(renderTimes)}");
        _log.WriteLine($"  game (physics, scripts): {FrameStatistics.From(updates)}");
        _log.WriteLine($"  whole frame:             {FrameStatistics.From(frameTimes)}");
    }
}
