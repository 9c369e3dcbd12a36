/*
 * Drives the start-up screen, the home scene and the way in and out of a level through a simulated
 * game session, using taps, key presses and simulated time. xUnit builds a new instance of the
 * class per test case, so each one begins with its own session and store. Tests that check what
 * survives a restart open a second session on the first one's store. Delays are checked by running
 * the engine to just short of the moment, asserting nothing has changed, then running past it. The
 * helpers at the end open the settings panel, step the ad clock and read stored keys.
 */
using Tovrel.Game.Platform;
using Tovrel.Platform.Backend;
using Tovrel.Platform.UI;

namespace Tovrel.Game.Tests;

public sealed class HomeSceneTests : IDisposable
{
    private const string Home = "HomeCanvas/HomePanel/";
    private const string Panels = "PanelCanvas/";

    /// <summary>
    /// Created before the test body runs and closed by Dispose after it. A test that needs a
    /// restart or another ad network builds a further session beside this one.
    /// </summary>
    private readonly GameSceneSession _session = new();

    public void Dispose() => _session.Dispose();

    [Fact]
    public void TheStartUpScreenShowsForTwoSecondsWithTracesOffThenOpensHome()
    {
        var engine = _session.Engine;
        engine.Scenes.LoadScene(StartupScene.Name);

        // Stops 0.05 s short of SHOW_TIME, and the 0.1 s run below ends 0.05 s past it, so the two
        // checks bracket the change of scene.
        engine.RunFor(Loading.SHOW_TIME - 0.05f);
        Assert.Equal(StartupScene.Name, engine.Scenes.ActiveScene);
        Assert.False(engine.Log.TracesEnabled);
        Assert.Equal(Loading.FRAME_RATE, engine.Clock.TargetFrameRate);

        engine.RunFor(0.1f);
        Assert.Equal(MainHomeScene.Name, engine.Scenes.ActiveScene);
        // Reaching home must leave no line starting with "eventname:" in the log, which ties in
        // with traces being off during start-up.
        Assert.DoesNotContain(_session.Log, line => line.StartsWith("eventname:", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFirstLaunchWritesTheStartingValuesOnceAndLaterLaunchesKeepThePlayersOwn()
    {
        // Read before the program starts: with nothing stored yet, coins are 0 and vibration
        // already counts as on.
        Assert.Equal(0, GameData.coin);
        Assert.True(GameData.vibrateOn);

        _session.StartProgram();

        // Read gives -1 for a missing key, so a 1 here proves that the first launch wrote the
        // value and that it isn't a fallback.
        Assert.Equal(
            (1, 200, 1, 1, 1, 1),
            (Read(HomeManager.KEY_START_GAME), GameData.coin, Read(HomeManager.KEY_MUSIC), Read(HomeManager.KEY_SOUND), Read(HomeManager.KEY_VIBRATE), _session.LockLevel));
        Assert.Equal("200", _session.Home.coinText!.Text);
        Assert.Equal("LEVEL 1", _session.Home.lockLevelText.Text);
        Assert.Equal(HomeManager.TEXT_UNLIMITED, _session.Home.txtFreeHeartStatus.Text);

        // These values differ from the starting ones (200, 1 and 1), so a second launch that wrote
        // the starting values again would be noticed.
        GameData.coin = 77;
        _session.Store.SetInt(HomeManager.KEY_SOUND, 0);
        _session.Store.SetInt(UIManager.KEY_LOCK_LEVEL, 12);
        // Sharing the store is what makes this a later launch. The session is otherwise new, so
        // what it shows must come from the saved values.
        using var again = new GameSceneSession(store: _session.Store);
        again.StartProgram();

        Assert.Equal((77, 0, 12), (GameData.coin, Read(HomeManager.KEY_SOUND), again.LockLevel));
        Assert.Equal("LEVEL 12", again.Home.lockLevelText.Text);
    }

    [Theory]
    [InlineData("SettingsButton", "SettingPanel", "SettingPanel/Card/CloseButton")]
    [InlineData("LevelsButton", "LevelSelector", "LevelSelector/Card/CloseButton")]
    [InlineData("ShopButton", "SkinShop", "SkinShop/Card/CloseButton")]
    public void APanelOpensSevenTenthsAfterTheTitleClosesAndClosingReplaysTheTitle(string button, string panel, string close)
    {
        _session.StartProgram();
        var title = _session.Home.skeletonGraphic;
        Assert.Equal(HomeManager.ANIMATION_LOOP, CurrentAnimation(title));
        // Panels ends in a slash for joining paths, and [..^1] cuts it off to give "PanelCanvas".
        // The panel is looked up as a child of that canvas while it is still hidden.
        var shown = _session.Engine.World.Find(Panels[..^1])!.FindChild(panel)!;

        _session.Tap(Home + button);
        Assert.Equal(HomeManager.ANIMATION_CLOSE, CurrentAnimation(title));
        // 0.6 s is still too early and the next 0.1 s brings the total to 0.7 s, so a shorter
        // delay fails the first check and a longer one the second.
        _session.Engine.RunFor(0.6f);
        Assert.False(shown.ActiveSelf);
        _session.Engine.RunFor(0.1f);
        Assert.True(shown.ActiveSelf);
        _session.Engine.RunFor(0.5f);

        _session.Tap(Panels + close);
        // Within 0.3 s of the close tap the panel must be hidden and the title back at its start
        // animation. The loop follows by itself during the next second.
        _session.Engine.RunFor(0.3f);
        Assert.Equal(HomeManager.ANIMATION_START, CurrentAnimation(title));
        Assert.False(shown.ActiveSelf);
        _session.Engine.RunFor(1f);
        Assert.Equal(HomeManager.ANIMATION_LOOP, CurrentAnimation(title));
    }

    [Fact]
    public void TheSwitchesActAtOnceAndStayAcrossARestartAndIntoALevel()
    {
        _session.StartProgram();
        // A stored 2 is neither of the usual values 0 and 1. One tap must turn it into 1, while
        // music goes from its starting 1 to 0.
        _session.Store.SetInt(HomeManager.KEY_VIBRATE, 2);
        OpenSettings(_session);

        _session.Tap(Panels + "SettingPanel/Card/Music/Switch");
        _session.Tap(Panels + "SettingPanel/Card/Vibration/Switch");

        // Checked straight after the taps with no frames run between, so the switch must act on
        // the music source directly. Effects stay audible, which shows that the two sources are
        // muted separately.
        Assert.True(SoundManager.Instance!.MusicSource!.Mute);
        Assert.False(SoundManager.Instance.EffectsSource!.Mute);
        Assert.Same(_session.Home.offBtn, _session.Home.musicImg.Sprite);
        Assert.Equal((0, 1), (Read(HomeManager.KEY_MUSIC), Read(HomeManager.KEY_VIBRATE)));

        using var again = new GameSceneSession(store: _session.Store);
        again.StartProgram();
        // Instance is read again because a second session has started, and the mute must now come
        // from the stored 0.
        Assert.True(SoundManager.Instance!.MusicSource!.Mute);
        Assert.Same(again.Home.offBtn, again.Home.musicImg.Sprite);
        Assert.Same(again.Home.onBtn, again.Home.virImg.Sprite);

        // The fresh store left the highest unlocked level at 1, so Play will ask for level 1, and
        // it has to exist.
        again.AddLevel(1);
        again.Tap(Home + "PlayButton");
        again.Engine.RunFor(HomeManager.LOAD_DELAY);
        Assert.Equal(MainGameScene.Name, again.Engine.Scenes.ActiveScene);
        Assert.True(SoundManager.Instance!.MusicSource!.Mute);

        OpenSettingsAfterReturningHome(again);
        again.Tap(Panels + "SettingPanel/Card/Music/Switch");
        // The mute has now lasted through a restart, a level and the way home, and one more tap
        // must lift it, so the switch still works from the stored state.
        Assert.False(SoundManager.Instance!.MusicSource!.Mute);
    }

    [Fact]
    public void PlayStoresTheHighestUnlockedLevelAndLoadsItHalfASecondLater()
    {
        _session.StartProgram();
        // Written after the home scene has started, so Play has to read the key when it is tapped;
        // a value remembered from start-up would still be 1.
        _session.Store.SetInt(UIManager.KEY_LOCK_LEVEL, 37);
        _session.AddLevel(37);

        _session.Tap(Home + "PlayButton");

        Assert.Equal(37, _session.CurrentLevel);
        // The level is stored and the home panel hidden at once; only the scene change waits for
        // LOAD_DELAY.
        Assert.False(_session.Home.homePanel.ActiveSelf);
        _session.Engine.RunFor(HomeManager.LOAD_DELAY - 0.2f);
        Assert.Equal(MainHomeScene.Name, _session.Engine.Scenes.ActiveScene);
        _session.Engine.RunFor(0.2f);
        Assert.Equal(MainGameScene.Name, _session.Engine.Scenes.ActiveScene);
        Assert.Equal(37, LevelManager._instance.currentLevel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWatchedMoreCoinsVideoAddsFiftyAndShowsIt(bool watched)
    {
        _session.StartProgram();
        _session.Ads.WatchToEnd = watched;

        _session.Tap("TopBarCanvas/CoinBar/MoreCoinButton");
        Assert.True(_session.Home.moreCoinPanel.ActiveSelf);
        _session.Tap(Panels + "MoreCoinPanel/Card/WatchButton");

        // The first launch gives 200 coins, so a watched video makes 250 and one broken off leaves
        // 200, with no reward event logged.
        var expected = watched ? 250 : 200;
        Assert.Equal(expected, GameData.coin);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), _session.Home.coinText!.Text);
        Assert.Equal(watched ? 1 : 0, _session.Analytics.Named("ad_video_reward").Count());
    }

    /// <summary>
    /// The flag is true for panels that wait for the title to close. PopupRate has no such wait, so
    /// the early Esc step is skipped for it.
    /// </summary>
    [Theory]
    [InlineData("SettingsButton", "SettingPanel", true)]
    [InlineData("LevelsButton", "LevelSelector", true)]
    [InlineData("ShopButton", "SkinShop", true)]
    [InlineData("RateButton", "PopupRate", false)]
    public void EscClosesTheOpenPanelThenAsksWhetherToQuit(string button, string panel, bool delayed)
    {
        _session.StartProgram();
        var shown = _session.Engine.World.Find("PanelCanvas")!.FindChild(panel)!;
        var quit = _session.Engine.World.Find("PanelCanvas")!.FindChild("QuitPrompt")!;
        _session.Tap(Home + button);
        if (delayed)
        {
            // While the title closes, the panel on its way is what Esc is for: nothing happens yet.
            _session.PressKey(Key.Escape);
            Assert.False(quit.ActiveSelf);
        }

        // One second is longer than the 0.7 s opening delay, so the panel must be up, which also
        // proves that the early Esc did not cancel it.
        _session.Engine.RunFor(1f);
        Assert.True(shown.ActiveSelf);

        _session.PressKey(Key.Escape);
        _session.Engine.RunFor(0.5f);
        Assert.False(shown.ActiveSelf);
        Assert.False(quit.ActiveSelf);

        // With no panel open, Esc toggles the quit prompt: this press opens it and the next closes
        // it without quitting. The prompt is then opened once more, because the Yes button is what
        // requests the quit.
        _session.PressKey(Key.Escape);
        Assert.True(quit.ActiveSelf);
        _session.PressKey(Key.Escape);
        _session.Engine.RunFor(0.5f);
        Assert.False(quit.ActiveSelf);
        Assert.False(_session.Engine.QuitRequested);

        _session.PressKey(Key.Escape);
        _session.Engine.RunFor(0.5f);
        _session.Tap(Panels + "QuitPrompt/Card/YesButton");
        Assert.True(_session.Engine.QuitRequested);
    }

    [Fact]
    public void EscInALevelGoesHomeAsTheHomeButtonDoes()
    {
        _session.StartProgram();
        _session.AddLevel(1);
        _session.Tap(Home + "PlayButton");
        _session.Engine.RunFor(1f);
        Assert.Equal(MainGameScene.Name, _session.Engine.Scenes.ActiveScene);

        _session.PressKey(Key.Escape);

        Assert.Equal(MainHomeScene.Name, _session.Engine.Scenes.ActiveScene);
        // Still the 200 coins of the first launch, so leaving a level by Esc neither costs nor
        // earns anything.
        Assert.Equal(200, GameData.coin);
    }

    [Fact]
    public void EscDuringARewardedVideoClosesItUnpaidAndOnlyTheNextEscLeavesTheLevel()
    {
        // The ad network takes its time from this worker, so its loads and reports move on when
        // Run advances it, not with the engine's frames alone.
        var worker = new SteppedAdWorker();
        using var session = new GameSceneSession(adNetwork: engine => new BuiltInAdNetwork(engine, new AdNetworkSettings { LoadDelay = TimeSpan.Zero }, worker));
        session.Open(40, 40);
        // Gives the ad time to load before the tap. LoadDelay is zero, but the worker still has to
        // be advanced for the result to arrive.
        Run(session, worker, 1f);

        session.Tap("GameplayCanvas/SkipButton");
        Run(session, worker, 1f);
        Assert.Single(session.Engine.World.FindObjectsOfType<AdVideoPlayer>());

        session.PressKey(Key.Escape);
        Run(session, worker, 0.5f);
        Assert.Empty(session.Engine.World.FindObjectsOfType<AdVideoPlayer>());
        // Level 40 is also the highest unlocked one, so a paid skip would have raised both numbers
        // to 41. The first Esc is used up by the video and must not leave the level as well.
        Assert.Equal((MainGameScene.Name, 40, 40), (session.Engine.Scenes.ActiveScene, session.CurrentLevel, session.LockLevel));

        session.PressKey(Key.Escape);
        Assert.Equal(MainHomeScene.Name, session.Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void F3ShowsTheFrameTimeAndSwitchesTracesBackOn()
    {
        _session.StartProgram();
        var overlay = ShowFPS.instance!;
        Assert.False(overlay.IsShown);

        _session.PressKey(Key.F3);

        Assert.True(overlay.IsShown);
        Assert.True(_session.Engine.Log.TracesEnabled);
        // The label is expected to show a frame time of 1/60 s, the simulated frame step.
        Assert.Equal(ShowFPS.Describe(1f / 60f), overlay.label.Text);
        // 0.0167 s is 16.7 ms, and 1 / 0.0167 is about 59.9, which is shown rounded as 60.
        Assert.Equal("16.7 ms (60 fps)", ShowFPS.Describe(0.0167f));
        _session.PressKey(Key.F3);
        Assert.False(overlay.IsShown);
    }

    /// <summary>Runs frames with the ad network's clock moving along, so its loads and reports arrive.</summary>
    private static void Run(GameSceneSession session, SteppedAdWorker worker, float seconds)
    {
        // One second comes to about 60 steps. The worker moves first in each step, so whatever
        // falls due is ready before the engine runs the matching frame.
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            worker.Advance(1d / 60d);
            session.Engine.RunFrames(1);
        }
    }

    /// <summary>
    /// Gives null when track 0 has no animation, so a comparison with an expected name fails as an
    /// assertion and not with an exception.
    /// </summary>
    private static string? CurrentAnimation(SkeletonGraphic graphic) => graphic.State.GetCurrent(0)?.Animation.Name;

    /// <summary>
    /// Needs the home scene on screen. The one-second run outlasts the 0.7 s wait for the title, so
    /// the panel's switches can be tapped on return.
    /// </summary>
    private static void OpenSettings(GameSceneSession session)
    {
        session.Tap(Home + "SettingsButton");
        session.Engine.RunFor(1f);
    }

    /// <summary>
    /// Needs a running level, since it starts from the level's own home button. The extra second
    /// lets the home scene settle before its settings button is tapped.
    /// </summary>
    private static void OpenSettingsAfterReturningHome(GameSceneSession session)
    {
        session.Tap("GameplayCanvas/TopUI/Bar/HomeButton");
        Assert.Equal(MainHomeScene.Name, session.Engine.Scenes.ActiveScene);
        session.Engine.RunFor(1f);
        OpenSettings(session);
    }

    /// <summary>
    /// The fallback of -1 keeps a missing key apart from a stored 0. Second sessions use the same
    /// store, so this reads their values too.
    /// </summary>
    private int Read(string key) => _session.Store.GetInt(key, -1);
}
