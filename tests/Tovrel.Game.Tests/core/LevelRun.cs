using System.Globalization;
using System.Numerics;
using Tovrel.Game.Platform;
using Tovrel.Platform;
using Tovrel.Platform.Audio;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Data;

namespace Tovrel.Game.Tests.Core;

/// <summary>
/// One headless game on a copy of the shipped content plus fixture levels: the game scene with the level
/// managers, a sound manager on the silent effects channel and a counting vibrator. Pins are pulled through the
/// scripted pointer at their screen position.
/// </summary>
internal sealed class LevelRun : IDisposable
{
    public const string GameScene = "MainGame";
    private const string Background1 = "Background 1";
    private const string Background2 = "Background 2";
    private const string Background3 = "Background 3";

    private readonly string? _temporaryRoot;

    private LevelRun(string contentRoot, string? temporaryRoot, int seed)
    {
        _temporaryRoot = temporaryRoot;
        Engine = new Engine(new HeadlessBackend(), new EngineOptions
        {
            Seed = seed,
            LogWriter = null,
            RethrowComponentExceptions = true,
            ContentRoot = contentRoot,
        });
        GameContext.Attach(Engine, new InMemoryKeyValueStore(), new GameServices
        {
            Vibrator = Vibrator,
            Analytics = null!,
            SocialAppEvents = null!,
            DependencyCheck = null!,
            RemoteConfig = null!,
            PushMessaging = null!,
            AdNetwork = null!,
            DeviceTime = TimeProvider.System,
        });

        // A gameplay screen left by another test's engine must not receive this level's outcome.
        UIManager._instance = null!;
        Engine.Scenes.Register(GameScene, BuildGameScene);
    }

    public Engine Engine { get; }

    public CountingVibrator Vibrator { get; } = new();

    public HeadlessBackend Backend => (HeadlessBackend)Engine.Backend;

    /// <summary>Names of the effect clips played so far, in order.</summary>
    public IReadOnlyList<string> PlayedEffects => Backend.Audio.Effects.Played;

    public Hero Hero => Engine.World.FindWithTag(Tags.Hero)!.GetComponent<Hero>()!;

    public float Time => Engine.Clock.Time;

    /// <summary>The scene's three backgrounds; at creation only the third is active.</summary>
    public GameObject[] Backgrounds { get; private set; } = [];

    /// <summary>A game whose content is the shipped content plus the given levels, by number.</summary>
    public static LevelRun Create(IReadOnlyDictionary<int, string> levels, int seed = 1, string? contentRoot = null)
    {
        if (contentRoot is not null)
        {
            return new LevelRun(contentRoot, null, seed);
        }

        var root = Path.Combine(Path.GetTempPath(), "tovrel-game-tests-" + Guid.NewGuid().ToString("N"));
        CopyFolder(RepositoryContent(), root);
        var levelFolder = Path.Combine(root, "levels");
        Directory.CreateDirectory(levelFolder);
        foreach (var (number, json) in levels)
        {
            File.WriteAllText(Path.Combine(levelFolder, $"Level {number.ToString(CultureInfo.InvariantCulture)}.json"), json);
        }

        return new LevelRun(root, root, seed);
    }

    public static LevelRun Play(string levelJson, int level = 1, int seed = 1)
    {
        var run = Create(new Dictionary<int, string> { [level] = levelJson }, seed);
        run.Load(level);
        return run;
    }

    /// <summary>Stores the level number and loads the game scene, as the home screen does.</summary>
    public void Load(int level)
    {
        PlayerPrefs.SetInt(UIManager.KEY_CURRENT_LEVEL, level);
        Engine.Scenes.LoadScene(GameScene);
    }

    /// <summary>An object of the level by its path under the level's root.</summary>
    public GameObject Find(string path) => LevelManager._instance.currentLevelObj!.FindChild(path)
        ?? throw new InvalidOperationException($"The level has no object \"{path}\".");

    public int Count(string tag) => Engine.World.FindGameObjectsWithTag(tag).Count;

    public void RunFor(float seconds) => Engine.RunFor(seconds);

    /// <summary>Runs until <paramref name="done"/> holds or <paramref name="seconds"/> pass; false when it never held.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        var end = Engine.Clock.TimeAsDouble + seconds;
        while (!done())
        {
            if (Engine.Clock.TimeAsDouble >= end)
            {
                return false;
            }

            Engine.Frame(1f / 60f);
        }

        return true;
    }

    /// <summary>
    /// Presses at a world point, holds for <paramref name="holdSeconds"/>, moves the pointer by
    /// <paramref name="travelInScreenWidths"/> (x right, y up) and releases there. With no hold, the press and
    /// the release reach the backend together and the pointer does not travel.
    /// </summary>
    public void Gesture(Vector3 world, float holdSeconds, Vector2 travelInScreenWidths = default)
    {
        var start = ToView(world);
        if (holdSeconds <= 0f)
        {
            // A press and its release that arrive together, as a touchpad tap or a remote desktop sends them.
            Backend.Tap(start);
            Engine.RunFrames(2);
            return;
        }

        var width = Engine.Screen.Width;
        var end = start + new Vector2(travelInScreenWidths.X * width, -travelInScreenWidths.Y * width);
        Backend.Press(start);
        Engine.Frame(1f / 60f);
        var pressedAt = Engine.Clock.TimeAsDouble;

        // The move and the release each take a frame of their own.
        var remaining = holdSeconds - (2f / 60f);
        if (remaining > 0f)
        {
            Engine.RunFor((float)(pressedAt + remaining - Engine.Clock.TimeAsDouble));
        }

        Backend.Move(end);
        Engine.Frame(1f / 60f);
        Backend.Release(end);
        Engine.Frame(1f / 60f);
    }

    public void Tap(GameObject target, float holdSeconds = 0.1f) => Gesture(target.Transform.Position, holdSeconds);

    public Vector2 ToView(Vector3 world)
    {
        var screen = Engine.MainCamera.WorldToScreenPoint(world);
        return new Vector2(screen.X, Engine.Screen.Height - screen.Y);
    }

    public void Dispose()
    {
        if (_temporaryRoot is null)
        {
            return;
        }

        try
        {
            Directory.Delete(_temporaryRoot, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    private void BuildGameScene(World world)
    {
        var sound = world.CreateObject("Sound");
        var effects = sound.AddComponent<AudioSource>();
        var manager = sound.AddComponent<SoundManager>();
        manager.EffectsSource = effects;
        manager._pin = new AudioClip("pin");
        manager._error = new AudioClip("error");
        manager._heroDie = new AudioClip("heroDie");
        manager._rock = new AudioClip("rock");
        manager._coinDrop1 = new AudioClip("coinDrop");
        manager._clap = new AudioClip("clap");
        manager._goblinAttack = new AudioClip("goblinAttack");
        manager._goblinDie = new AudioClip("goblinDie");

        Backgrounds = [world.CreateObject(Background1), world.CreateObject(Background2), world.CreateObject(Background3)];
        Backgrounds[0].SetActive(false);
        Backgrounds[1].SetActive(false);

        var managers = world.CreateObject("Managers");
        managers.AddComponent<GameManager>();
        managers.AddComponent<LevelPool>();
        managers.AddComponent<Level>();
        var levels = managers.AddComponent<LevelManager>();
        levels.bg1 = Backgrounds[0];
        levels.bg2 = Backgrounds[1];
        levels.bg3 = Backgrounds[2];
        levels.levelTypeLst = [.. Enumerable.Repeat(LevelManager.LEVEL_TYPE.COIN, Const.MAX_LEVEL)];
    }

    public static string RepositoryContent()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tovrel.sln")))
            {
                return Path.Combine(folder.FullName, "content");
            }
        }

        throw new InvalidOperationException($"No Tovrel.sln above {AppContext.BaseDirectory}.");
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(from, file);
            if (relative.StartsWith("levels", StringComparison.Ordinal))
            {
                continue;
            }

            var target = Path.Combine(to, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
