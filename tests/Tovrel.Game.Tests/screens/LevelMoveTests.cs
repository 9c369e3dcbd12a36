/*
 * Checks how the player moves between levels: skipping by video, the result popup's buttons, going
 * home, and what happens when a level cannot be loaded. The constructor removes the levels above
 * 10, and tests then add the ones they need, so a missing level is a deliberate part of a case.
 * Most checks compare the stored current level, the highest unlocked level and the number of scene
 * loads before and after a tap. The load count is taken once the level is open, so it measures the
 * tap alone.
 */
namespace Tovrel.Game.Tests;

public sealed class LevelMoveTests : IDisposable
{
    private const string GameplaySkip = "GameplayCanvas/SkipButton";
    private const string PopupSkip = "PopupCanvas/PopupResult/Holder/Card/SkipButton";
    private const string PopupBottom = "PopupCanvas/PopupResult/Holder/Card/BottomButton";
    private const string NoticeOk = "NoticeCanvas/NoticePanel/Card/OkButton";

    /// <summary>The cases are written for a game whose levels end at 10: 11 and beyond do not exist unless a case adds them.</summary>
    private const int LastShippedLevel = 10;

    private readonly GameSceneSession _session = new();

    /// <summary>
    /// Runs before each test case, after the session field is set, so a test can add levels on top
    /// of the trimmed set.
    /// </summary>
    public LevelMoveTests() => _session.RemoveLevelsAbove(LastShippedLevel);

    public void Dispose() => _session.Dispose();

    /// <summary>
    /// From 40 of 40 both numbers rise to 41. From 12 with 40 unlocked the player moves to 13 and
    /// the unlocked level stays 40. The last case shows that level 190 can still be reached by a
    /// skip.
    /// </summary>
    [Theory]
    [InlineData(40, 40, 41, 41)]
    [InlineData(12, 40, 13, 40)]
    [InlineData(189, 189, 190, 190)]
    public void SkipByVideoMovesOnAndUnlocksOnlyFromTheHighestLevel(int level, int lockLevel, int expectedCurrent, int expectedLock)
    {
        _session.Open(level, lockLevel, coins: 7);
        // The target lies above the shipped levels in two of the cases, so it is added first;
        // otherwise the move would end in a load error.
        _session.AddLevel(expectedCurrent);
        var loads = _session.Engine.Scenes.LoadCount;

        _session.Tap(GameplaySkip);

        Assert.Equal(1, _session.Ads.ShownVideos);
        Assert.Equal(expectedCurrent, _session.CurrentLevel);
        Assert.Equal(expectedLock, _session.LockLevel);
        // The 7 coins stay untouched: the skip is paid for by the video.
        Assert.Equal(7, GameData.coin);
        Assert.Equal(loads + 1, _session.Engine.Scenes.LoadCount);
        Assert.Equal(expectedCurrent, LevelManager._instance.currentLevel);
        Assert.Contains(_session.Analytics.Named("ad_video_reward"), p => p.Any(x => x.Text == "skip"));
    }

    [Fact]
    public void SkipWithoutAWatchedVideoChangesNothing()
    {
        _session.Open(40, 40);
        _session.Ads.WatchToEnd = false;
        var loads = _session.Engine.Scenes.LoadCount;

        _session.Tap(GameplaySkip);

        // The video was shown but not watched to the end, so this count rises while the levels and
        // the load count stay as they were.
        Assert.Equal(1, _session.Ads.ShownVideos);
        Assert.Equal((40, 40), (_session.CurrentLevel, _session.LockLevel));
        Assert.Equal(loads, _session.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void SkipOnTheLastLevelShowsTheNoticeAndStays()
    {
        _session.Open(190, 190);
        var loads = _session.Engine.Scenes.LoadCount;
        Assert.False(_session.Screen.objNoti.ActiveSelf);

        _session.Tap(GameplaySkip);

        Assert.True(_session.Screen.objNoti.ActiveSelf);
        // The last-level check comes before the ad, so the player isn't made to watch a video for
        // a skip that cannot happen.
        Assert.Equal(0, _session.Ads.ShownVideos);
        Assert.Equal((190, 190), (_session.CurrentLevel, _session.LockLevel));
        Assert.Equal(loads, _session.Engine.Scenes.LoadCount);

        _session.Tap(NoticeOk);
        Assert.False(_session.Screen.objNoti.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PopupButtonsOnTheLastLevelShowTheNoticeAndStayOnThePopup(bool won)
    {
        _session.Open(190, 190);
        EndLevelAndOpenThePopup(won);
        var loads = _session.Engine.Scenes.LoadCount;

        // After a win the bottom button leads onward, but after a loss it replays the level, so
        // there the skip button is the one that asks for level 191.
        _session.Tap(won ? PopupBottom : PopupSkip);

        Assert.True(_session.Screen.objNoti.ActiveSelf);
        Assert.True(_session.Popup.objHolder.ActiveSelf);
        Assert.Equal(190, _session.CurrentLevel);
        Assert.Equal(loads, _session.Engine.Scenes.LoadCount);

        // Drawn above the popup: a press on the notice's button finds the notice, and it closes there.
        var ok = _session.FindButton(NoticeOk);
        var topmost = _session.Engine.Ui.FindGraphicAt(ok.RectTransform.GetCanvasCenter());
        Assert.NotNull(topmost);
        // The topmost graphic may be a child of the notice, such as the button, so the path is
        // compared by its beginning.
        Assert.True(topmost.GameObject.Path.StartsWith(_session.Screen.objNoti.Path, StringComparison.Ordinal), topmost.GameObject.Path);
        _session.Tap(NoticeOk);
        Assert.False(_session.Screen.objNoti.ActiveSelf);
        Assert.True(_session.Popup.objHolder.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 9, 10)]
    [InlineData(false, 9, 9)]
    public void BottomButtonGoesToTheNextLevelAfterAWinAndReplaysAfterALoss(bool won, int level, int expectedLevel)
    {
        _session.Open(level, level);
        _session.AddLevel(level + 1);
        EndLevelAndOpenThePopup(won);
        var loads = _session.Engine.Scenes.LoadCount;

        _session.Tap(PopupBottom);

        Assert.Equal(loads + 1, _session.Engine.Scenes.LoadCount);
        Assert.Equal(expectedLevel, _session.CurrentLevel);
        Assert.Equal(expectedLevel, LevelManager._instance.currentLevel);
        // Only the replay after a loss logs level_reset; going on to the next level does not.
        Assert.Equal(won ? 0 : 1, _session.Analytics.Named("level_reset").Count());
    }

    [Fact]
    public void HomeLeavesTheLevelForTheHomeSceneAndChangesNoLevelKey()
    {
        // Marks the first launch as already done, so that arriving at the home scene does not
        // write the starting values over the stored progress.
        _session.Store.SetInt(HomeManager.KEY_START_GAME, 1);
        _session.Open(3, 3);
        var loads = _session.Engine.Scenes.LoadCount;

        _session.Tap("GameplayCanvas/TopUI/Bar/HomeButton");

        Assert.Equal(loads + 1, _session.Engine.Scenes.LoadCount);
        Assert.Equal(MainHomeScene.Name, _session.Engine.Scenes.ActiveScene);
        Assert.Equal((3, 3), (_session.CurrentLevel, _session.LockLevel));
    }

    /// <summary>
    /// Levels 11 and 77 do not exist, while 12 exists but names a template that cannot be found.
    /// With 11 missing too, the last playable level is 10 in all three cases.
    /// </summary>
    [Theory]
    [InlineData(11, false)]
    [InlineData(77, false)]
    [InlineData(12, true)]
    public void LevelThatFailsToLoadExplainsItselfInLinesThatFitAndOffersTheLastPlayableLevel(int level, bool broken)
    {
        if (broken)
        {
            _session.WriteLevel(level, "{ \"name\": \"Level\", \"children\": [ { \"template\": \"templates/NoSuchPiece\" } ] }");
        }

        // addLevel is false so that Open doesn't supply a level and hide the failure under test.
        _session.Open(level, level, addLevel: false);

        var screen = _session.Screen;
        Assert.True(screen.objLoadError!.ActiveSelf);
        var text = screen.txtLoadError!.Text;
        Assert.StartsWith($"LEVEL {level}\nCOULD NOT BE LOADED", text, StringComparison.Ordinal);
        Assert.Contains($"Level {level}", text, StringComparison.Ordinal);
        // Checked line by line, since a level's error text varies in length and must be wrapped to
        // the card's width.
        Assert.All(text.Split('\n'), line => Assert.True(line.Length <= UIManager.LoadErrorLineLength, line));

        Assert.True(screen.objLoadErrorHome!.ActiveSelf);
        Assert.True(screen.objLoadErrorReplay!.ActiveSelf);
        Assert.Equal("PLAY LEVEL 10", screen.txtLoadErrorReplay!.Text);
        _session.Tap("GameplayCanvas/LoadErrorPanel/Card/ReplayButton");

        Assert.Equal(10, _session.CurrentLevel);
        Assert.Equal(10, LevelManager._instance.currentLevel);
        // Replay loads level 10 afresh, so the earlier error must be gone from the new
        // LevelManager as well as from the screen.
        Assert.Null(LevelManager._instance.loadError);
        Assert.False(_session.Screen.objLoadError!.ActiveSelf);
    }

    [Fact]
    public void TheCardOfALevelThatFailsToLoadLeadsHome()
    {
        _session.Open(77, 77, addLevel: false);

        _session.Tap("GameplayCanvas/LoadErrorPanel/Card/HomeButton");

        Assert.Equal(MainHomeScene.Name, _session.Engine.Scenes.ActiveScene);
    }

    /// <summary>
    /// 11 and 190 both fall back to 10, the highest level left. 4 loads as stored, so no fallback
    /// line may appear in the log.
    /// </summary>
    [Theory]
    [InlineData(11, 10)]
    [InlineData(190, 10)]
    [InlineData(4, 4)]
    public void AStartAtAStoredLevelThatDoesNotLoadOpensTheHighestOneBelowThatDoes(int stored, int opened)
    {
        _session.Store.SetInt(UIManager.KEY_CURRENT_LEVEL, stored);

        // Starts the game scene directly. A missing level opened through the session's Open shows
        // the error card, whereas this start looks for a lower level that loads.
        MainGameScene.Open(_session.Engine);
        _session.Engine.RunFrames(1);

        Assert.Equal(opened, _session.CurrentLevel);
        Assert.Equal(opened, LevelManager._instance.currentLevel);
        Assert.Null(LevelManager._instance.loadError);
        Assert.Equal(stored != opened, _session.Log.Any(line => line.Contains($"stored level {stored} cannot be loaded; starting at level {opened}", StringComparison.Ordinal)));
    }

    /// <summary>Wins or loses the level and waits past the ending, until the result popup is open.</summary>
    private void EndLevelAndOpenThePopup(bool won)
    {
        // Both calls go to the GameManager of the running level, so a level must be open before
        // this helper is used.
        if (won)
        {
            GameManager.instance.GameWin();
        }
        else
        {
            GameManager.instance.GameOver();
        }

        _session.Engine.RunFor(2.1f);
    }
}
