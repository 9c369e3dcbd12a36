/*
 * Steps a headless engine frame by frame and reads the notices back from the draw commands of its
 * last frame. A theory case either spoils the data location before the store opens or makes a
 * write fail while the store is in use. Notices are attached after the store has opened, and a
 * text can be checked only once Run has drawn a frame. xUnit builds a new instance for each case,
 * so engine, backend and temporary folder are not shared between cases.
 */
using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Data;
using Tovrel.Platform.UI;

namespace Tovrel.Tests;

/// <summary>
/// The player hears about their data in the game view, on the headless engine: the notice says what the store
/// reported, stays over scene loads, lets presses through to the screen below and fades away.
/// </summary>
public sealed class PlayerDataNoticesTests : IDisposable
{
    private const float FrameTime = 1f / 60f;

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tovrel-notices-");
    private readonly HeadlessBackend _backend = new();
    private readonly Engine _engine;
    private readonly List<PlayerStoreOpening> _openings = [];

    public PlayerDataNoticesTests()
    {
        _engine = new Engine(_backend, new EngineOptions { Seed = 1, LogWriter = null, RethrowComponentExceptions = true });
    }

    /// <summary>
    /// The second string is only the start of the expected notice: "player.db.damaged-" is followed
    /// by a suffix the test does not pin down.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "data folder is a file", "Progress cannot be saved: the data folder cannot be created" },
        { "player.db is a folder", "Player data could not be read; it was kept as player.db.damaged-" },
        { "disk fills in play", "Progress cannot be saved: database or disk is full" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheNoticeSaysWhatHappenedToTheDataStaysOverSceneLoadsLetsPressesThroughAndFades(string trouble, string notice)
    {
        var clicks = 0;
        // The builder runs again on each LoadScene, so both loads make a fresh cover, and both
        // covers add to the same captured counter.
        _engine.Scenes.Register("Screen", world =>
        {
            var canvas = UiFactory.CreateCanvas(world, "Screen");
            var cover = UiFactory.CreateStretched(world, "Cover", canvas.GameObject);
            cover.GameObject.AddComponent<Image>().RaycastTarget = true;
            cover.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        });
        _engine.Scenes.LoadScene("Screen");

        var opening = Open(trouble);
        PlayerDataNotices.Attach(_engine, opening);
        Run(1);
        if (trouble == "disk fills in play")
        {
            // In this case the store opens without trouble, so nothing may be drawn until a write
            // fails.
            Assert.Empty(DrawnTexts());
            var store = Assert.IsType<SqliteKeyValueStore>(opening.Store);
            store.SetInt("Coin", 200);
            // The limit comes after the small write, so that one still fits; the 100,000
            // characters then cannot, and the failure arises after the notices were attached.
            store.LimitToCurrentSize();
            store.SetString("Big", new string('x', 100_000));
            Run(1);
        }

        Assert.StartsWith(notice, Assert.Single(DrawnTexts()), StringComparison.Ordinal);

        _engine.Scenes.LoadScene("Screen");
        Run(2);
        Assert.StartsWith(notice, Assert.Single(DrawnTexts()), StringComparison.Ordinal);

        // A tap on the notice's strip reaches the screen below it.
        var onTheStrip = new Vector2(270f, 960f * 520f / 1920f);
        // The point is (270, 260), as 960 * 520 / 1920 = 260. Press and release each get a frame
        // of their own.
        _backend.Press(onTheStrip);
        Run(1);
        _backend.Release(onTheStrip);
        Run(1);
        Assert.Equal(1, clicks);

        // Stops about halfway through the fade. The few frames already run push it slightly
        // further, hence the wide alpha range.
        Run((int)((NoticeBanner.ShownSeconds + (NoticeBanner.FadeSeconds / 2f)) / FrameTime));
        var fading = Assert.Single(_engine.World.FindObjectsOfType<NoticeBanner>());
        Assert.InRange(fading.Alpha, 0.05f, 0.95f);
        // A whole fade more, plus one frame for the rounding down, carries the banner past its
        // end.
        Run((int)(NoticeBanner.FadeSeconds / FrameTime) + 1);
        Assert.Empty(_engine.World.FindObjectsOfType<NoticeBanner>());
        Assert.Empty(DrawnTexts());
    }

    [Fact]
    public void TwoMessagesShareOneBannerAndARepeatIsNotShownTwice()
    {
        NoticeBanner.Show(_engine, "first");
        NoticeBanner.Show(_engine, "second");
        var banner = NoticeBanner.Show(_engine, "first");
        Run(1);

        Assert.Single(_engine.World.FindObjectsOfType<NoticeBanner>());
        Assert.Equal("first\nsecond", banner.Text);
    }

    public void Dispose()
    {
        // Stores are closed before the folder goes, because an open database file can block the
        // deletion on Windows.
        foreach (var opening in _openings)
        {
            (opening.Store as IDisposable)?.Dispose();
        }

        _folder.Delete(recursive: true);
    }

    private PlayerStoreOpening Open(string trouble)
    {
        var dataFolder = Path.Combine(_folder.FullName, "data");
        // "disk fills in play" matches no case and opens a folder that does not exist yet.
        switch (trouble)
        {
            case "data folder is a file":
                File.WriteAllText(dataFolder, "x");
                break;
            case "player.db is a folder":
                Directory.CreateDirectory(Path.Combine(dataFolder, PlayerStore.FileName));
                break;
        }

        var opening = PlayerStore.Open(dataFolder, _engine.Log);
        _openings.Add(opening);
        return opening;
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _engine.Frame(FrameTime);
        }
    }

    /// <summary>
    /// Needs at least one Run beforehand, as LastFrame is taken to be non-null.
    /// </summary>
    private List<string> DrawnTexts() =>
        _backend.LastFrame!.Screen.Where(command => command.Text is not null).Select(command => command.Text!.Text).ToList();
}
