using System.Globalization;
using Tovrel.Game.Platform;
using Tovrel.Platform;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Data;
using Tovrel.Platform.UI;

namespace Tovrel.Game.Tests;

/// <summary>
/// The game's scenes on a headless engine with fixed 1/60 s frames, their content copied into a temporary folder
/// where tests add small fixture levels. The player taps through the scripted pointer. Passing the store of an
/// earlier session starts the program again on the same player data.
/// </summary>
internal sealed class GameSceneSession : IDisposable
{
    private readonly string _contentRoot;

    public GameSceneSession(int screenWidth = 540, int screenHeight = 960, InMemoryKeyValueStore? store = null, Func<Engine, IAdNetwork>? adNetwork = null)
    {
        Store = store ?? new InMemoryKeyValueStore();
        _contentRoot = Path.Combine(Path.GetTempPath(), "tovrel-screens-" + Guid.NewGuid().ToString("N"));
        CopyFolder(EngineOptions.DefaultContentRoot, _contentRoot);
        Directory.CreateDirectory(Path.Combine(_contentRoot, "levels"));

        Backend = new HeadlessBackend(screenWidth, screenHeight);
        Engine = new Engine(Backend, new EngineOptions { Seed = 1, LogWriter = null, RethrowComponentExceptions = true, ContentRoot = _contentRoot });
        Engine.Log.Written += (_, message) => Log.Add(message);
        var offline = Offline;
        GameContext.Attach(Engine, Store, new GameServices
        {
            Vibrator = offline,
            Analytics = Analytics,
            SocialAppEvents = offline,
            DependencyCheck = new LocalDependencyCheck(),
            RemoteConfig = offline,
            PushMessaging = new LocalPushMessaging(),
            AdNetwork = adNetwork?.Invoke(Engine) ?? Ads,
            DeviceTime = TimeProvider.System,
            AddressOpener = Opener,
        });
        StartupScene.RegisterAll(Engine);
    }

    public Engine Engine { get; }

    public HeadlessBackend Backend { get; }

    public InMemoryKeyValueStore Store { get; }

    public RecordingAddressOpener Opener { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public ScriptedAdNetwork Ads { get; } = new();

    public OfflineServices Offline { get; } = new();

    public List<string> Log { get; } = [];

    public UIManager Screen => UIManager._instance;

    public PopupResult Popup => UIManager._instance.popupResult;

    public int CurrentLevel => Store.GetInt(UIManager.KEY_CURRENT_LEVEL, 0);

    public int LockLevel => Store.GetInt(UIManager.KEY_LOCK_LEVEL, 0);

    /// <summary>Writes an empty playable level (just its level component) under that number.</summary>
    public void AddLevel(int number) => WriteLevel(number, """{ "components": [ { "type": "Level" } ] }""");

    public void WriteLevel(int number, string json) => File.WriteAllText(Path.Combine(_contentRoot, "levels", $"Level {number}.json"), json);

    /// <summary>Deletes the copied levels numbered above <paramref name="highest"/>, so cases about missing levels do not change as levels ship.</summary>
    public void RemoveLevelsAbove(int highest)
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(_contentRoot, "levels"), "Level *.json"))
        {
            var number = Path.GetFileNameWithoutExtension(file)["Level ".Length..];
            if (int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level > highest)
            {
                File.Delete(file);
            }
        }
    }

    /// <summary>Stores the level to play and the highest unlocked one, then loads the game scene and runs its first frame.</summary>
    public void Open(int level, int lockLevel, int coins = 0, bool addLevel = true)
    {
        if (addLevel)
        {
            AddLevel(level);
        }

        Store.SetInt(UIManager.KEY_CURRENT_LEVEL, level);
        Store.SetInt(UIManager.KEY_LOCK_LEVEL, lockLevel);
        GameData.coin = coins;
        Engine.Scenes.LoadScene(MainGameScene.Name);
        Engine.RunFrames(1);
    }

    public HomeManager Home => HomeManager._instance;

    /// <summary>Starts as the program does, at the start-up scene, and runs until the home scene has opened and settled.</summary>
    public void StartProgram()
    {
        Engine.Scenes.LoadScene(StartupScene.Name);
        Engine.RunFor(Loading.SHOW_TIME + 0.1f);
        Engine.RunFor(1.5f);
    }

    /// <summary>Presses a key for one frame and runs a few more.</summary>
    public void PressKey(Key key)
    {
        Backend.PressKey(key);
        Engine.RunFrames(3);
    }

    /// <summary>Sets the goal type of a level in the live level manager.</summary>
    public void SetLevelType(int level, LevelManager.LEVEL_TYPE type) => LevelManager._instance.levelTypeLst[level - 1] = type;

    /// <summary>Taps the named button where it is on screen: press, a few frames, release, a few frames.</summary>
    public void Tap(string buttonPath)
    {
        var button = FindButton(buttonPath);
        var canvasPoint = button.RectTransform.GetCanvasCenter();
        var pixel = Engine.Ui.CanvasToView(canvasPoint);
        Backend.Press(pixel);
        Engine.RunFrames(3);
        Backend.Release(pixel);
        Engine.RunFrames(3);
    }

    /// <summary>Runs frames until the result popup is open; false when it does not open within <paramref name="seconds"/>.</summary>
    public bool RunUntilPopupShows(float seconds = 3f)
    {
        for (var frame = 0; frame < seconds * 60f && !Popup.objHolder.ActiveSelf; frame++)
        {
            Engine.RunFrames(1);
        }

        return Popup.objHolder.ActiveSelf;
    }

    public Button FindButton(string path)
    {
        var slash = path.IndexOf('/');
        var root = Engine.World.Find(path[..slash]) ?? throw new InvalidOperationException($"No object '{path[..slash]}'.");
        var target = root.FindChild(path[(slash + 1)..]) ?? throw new InvalidOperationException($"No object '{path}'.");
        return target.GetComponent<Button>() ?? throw new InvalidOperationException($"'{path}' is not a button.");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_contentRoot, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

}
