/*
 * Plays the end of a level in the real game scene, from GameWin or GameOver to the result popup,
 * and checks coins, unlocks, buttons, sounds and analytics. The ending is not immediate: a wait of
 * about 2 seconds runs first, and the popup and the payment come after it. The tests therefore
 * step the engine to just before and just after that moment. Each opens a level through the
 * session first, since this loads the scene whose managers they then call.
 */
using Tovrel.Platform;
using static Tovrel.Game.LevelManager;

namespace Tovrel.Game.Tests;

public sealed class EndingSequenceTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each row gets its own engine,
    /// player data and content folder, and Dispose removes that folder again.
    /// </summary>
    private readonly GameSceneSession _session = new();

    public void Dispose() => _session.Dispose();

    /// <summary>
    /// Winning level 12 with 12 as the highest unlocked opens 13, while winning level 3 leaves 12
    /// alone. Level 190 unlocks nothing further even when it is the highest.
    /// </summary>
    [Theory]
    [InlineData(12, LEVEL_TYPE.PRINCESS, 12, 80, 13)]
    [InlineData(7, LEVEL_TYPE.BIG_COIN, 7, 50, 8)]
    [InlineData(3, LEVEL_TYPE.COIN, 12, 20, 12)]
    [InlineData(190, LEVEL_TYPE.GOBLIN, 190, 30, 190)]
    public void WinPaysTheTypesBonusAfterTwoSecondsAndUnlocksOnlyFromTheHighestLevel(int level, LEVEL_TYPE type, int lockLevel, int bonus, int expectedLock)
    {
        _session.Open(level, lockLevel, coins: 100);
        _session.SetLevelType(level, type);

        GameManager.instance.GameWin();
        // Together with the 0.2 below this brackets the 2 second mark: nothing is paid or unlocked
        // at 1.9, and everything is done by 2.1.
        _session.Engine.RunFor(1.9f);
        Assert.False(_session.Popup.objHolder.ActiveSelf);
        Assert.Equal(100, GameData.coin);
        Assert.Equal(lockLevel, _session.LockLevel);

        _session.Engine.RunFor(0.2f);
        Assert.True(_session.Popup.objHolder.ActiveSelf);
        Assert.Equal(100 + bonus, GameData.coin);
        Assert.Equal("+" + bonus, _session.Popup.txtCoinReward.Text);
        Assert.Equal((100 + bonus).ToString(), _session.Popup.txtCurrentCoin.Text);
        Assert.Equal((100 + bonus).ToString(), _session.Screen.coinGamePlayText.Text);
        Assert.Equal(PopupResult.TEXT_BOTTOM_BUTTON_WIN, _session.Popup.txtBottomButton!.Text);
        Assert.Equal(expectedLock, _session.LockLevel);
        // The win unlocks the next level but does not move the player there; the stored current
        // level stays as it was.
        Assert.Equal(level, _session.CurrentLevel);
        Assert.Equal([bonus], _session.Analytics.Earned());
        Assert.Equal("level_pass", _session.Backend.Audio.Effects.Clip);
    }

    [Fact]
    public void LossOneSecondAfterAWinDecidesThePopupAndPaysNothing()
    {
        _session.Open(12, 12, coins: 100);

        GameManager.instance.GameWin();
        _session.Engine.RunFor(1f);
        GameManager.instance.GameOver();

        // The win would have opened its popup here, 2 s after the win.
        _session.Engine.RunFor(1.5f);
        Assert.False(_session.Popup.objHolder.ActiveSelf);

        // This makes 2.1 s since the loss and 3.1 s since the win, so the popup follows the loss's
        // own wait.
        _session.Engine.RunFor(0.6f);
        var popup = _session.Popup;
        Assert.True(popup.objHolder.ActiveSelf);
        Assert.False(popup.isWin);
        Assert.Equal("+0", popup.txtCoinReward.Text);
        Assert.Equal(PopupResult.TEXT_BOTTOM_BUTTON_LOSE, popup.txtBottomButton!.Text);
        Assert.True(popup.objButtonSkip.ActiveSelf);
        Assert.False(popup.objButtonGetX.ActiveSelf);
        Assert.False(popup.objWinFz.ActiveSelf);
        Assert.Equal("lose", popup.aniTitle.State.GetCurrent(0)!.Animation.Name);
        Assert.Equal(100, GameData.coin);
        Assert.Equal(0, GameManager.instance.bonusCoin);
        Assert.Equal(12, _session.LockLevel);
        Assert.Empty(_session.Analytics.Earned());
        Assert.Equal("level_fail", _session.Backend.Audio.Effects.Clip);
        // A single level_end event, and a failed one, shows that the overtaken win reported
        // nothing.
        var levelEnd = Assert.Single(_session.Analytics.Named("level_end"));
        Assert.Contains(levelEnd, p => p.Name == "level_result" && p.Text == "failed");
        Assert.Contains(levelEnd, p => p.Name == "play_time" && p.IsInteger && p.Integer == 0);
    }

    /// <summary>
    /// The multiplier applies to the level's bonus of 20 and is paid on top of it: with 3 the claim
    /// adds 60, for 80 coins in total.
    /// </summary>
    [Theory]
    [InlineData(3, 60)]
    [InlineData(2, 40)]
    public void ClaimPaysTheBonusTimesTheMultiplierOnce(int multiplier, int claimed)
    {
        _session.Open(1, 1, coins: 0);
        _session.SetLevelType(1, LEVEL_TYPE.COIN);
        // Set after the level is opened and before the win, so that the popup's caption and its
        // payment both use it.
        ConfigValues.instance!.SetWinCoinX(multiplier);

        GameManager.instance.GameWin();
        _session.Engine.RunFor(2.1f);
        Assert.Equal("CLAIM X" + multiplier, _session.Popup.txtGetX.Text);
        Assert.Equal(20, GameData.coin);

        _session.Tap("PopupCanvas/PopupResult/Holder/Card/ClaimButton");
        Assert.Equal(1, _session.Ads.ShownVideos);
        Assert.Equal(20 + claimed, GameData.coin);
        Assert.Equal((20 + claimed).ToString(), _session.Popup.txtCurrentCoin.Text);
        Assert.Equal((20 + claimed).ToString(), _session.Screen.coinGamePlayText.Text);
        Assert.False(_session.Popup.objButtonGetX.ActiveSelf);

        // The button is gone: a second tap where it was pays nothing more.
        _session.Tap("PopupCanvas/PopupResult/Holder/Card/ClaimButton");
        Assert.Equal(1, _session.Ads.ShownVideos);
        Assert.Equal(20 + claimed, GameData.coin);
        Assert.Equal([20, claimed], _session.Analytics.Earned());
    }

    /// <summary>
    /// The level's own bonus of 20 is paid with the win and does not depend on the video. Closing
    /// the video early loses just the extra, and the button stays for another try.
    /// </summary>
    [Fact]
    public void ClaimWhoseVideoIsClosedEarlyPaysNothingAndKeepsTheButton()
    {
        _session.Open(1, 1, coins: 0);
        _session.Ads.WatchToEnd = false;

        GameManager.instance.GameWin();
        _session.Engine.RunFor(2.1f);
        _session.Tap("PopupCanvas/PopupResult/Holder/Card/ClaimButton");

        Assert.Equal(1, _session.Ads.ShownVideos);
        Assert.Equal(20, GameData.coin);
        Assert.True(_session.Popup.objButtonGetX.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MoveButtonsAreIgnoredAndLookDisabledDuringTheEndingWait(bool won)
    {
        _session.Open(4, 4);
        // Replay and home would load a scene, so an unchanged load count after the taps shows that
        // they were ignored.
        var loads = _session.Engine.Scenes.LoadCount;
        string[] guarded = ["GameplayCanvas/ReplayButton", "GameplayCanvas/TopUI/Bar/HomeButton", "GameplayCanvas/SkipButton"];
        Assert.All(guarded, path => Assert.True(_session.FindButton(path).Interactable));

        if (won)
        {
            GameManager.instance.GameWin();
        }
        else
        {
            GameManager.instance.GameOver();
        }

        _session.Engine.RunFor(0.5f);
        Assert.All(guarded, path => Assert.False(_session.FindButton(path).Interactable, path));
        _session.Tap("GameplayCanvas/ReplayButton");
        _session.Tap("GameplayCanvas/TopUI/Bar/HomeButton");

        Assert.Equal(loads, _session.Engine.Scenes.LoadCount);
        Assert.Equal(0, _session.Ads.ShownVideos);

        // Half a second and the taps have already passed, so a full wait from here surely reaches
        // the popup, after which the buttons work again.
        _session.Engine.RunFor(UIManager.ENDING_WAIT);
        Assert.True(_session.Popup.objHolder.ActiveSelf);
        Assert.All(guarded, path => Assert.True(_session.FindButton(path).Interactable, path));
    }

    /// <summary>
    /// A milestone needs a level that is a multiple of 5, at most 50 and above the last one logged.
    /// Level 5 after 5 and level 10 after 15 therefore send nothing, level 55 is past the end, and
    /// 50 after 45 is sent and remembered.
    /// </summary>
    [Theory]
    [InlineData(1, 5, true, 5)]
    [InlineData(5, 5, false, 5)]
    [InlineData(1, 55, false, 1)]
    [InlineData(15, 10, false, 15)]
    [InlineData(45, 50, true, 50)]
    public void WinsOfEveryFifthLevelUpToFiftySendTheirMilestoneOnce(int logged, int level, bool sent, int expectedLogged)
    {
        _session.Open(level, level);
        GameData.levelEventLogged = logged;

        GameManager.instance.GameWin();
        _session.Engine.RunFor(2.1f);

        Assert.Equal(sent, _session.Analytics.Events.Any(e => e.Name == FirebaseEventManager.EVENT_COMPLETE_LEVEL_COUNT + level));
        Assert.Equal(expectedLogged, GameData.levelEventLogged);
        var levelEnd = Assert.Single(_session.Analytics.Named("level_end"));
        Assert.Contains(levelEnd, p => p.Name == "level_result" && p.Text == "pass");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTitleCaptionDropsInWithItsBanner(bool won)
    {
        _session.Open(6, 6);
        var caption = _session.Popup.txtTitle!.GameObject.GetComponent<Tovrel.Platform.UI.RectTransform>()!;
        // Read before the ending starts, while the caption is still in its resting place; the
        // later heights are measured from here.
        var rest = caption.AnchoredPosition.Y;
        if (won)
        {
            GameManager.instance.GameWin();
        }
        else
        {
            GameManager.instance.GameOver();
        }

        _session.Engine.RunFor(UIManager.ENDING_WAIT);
        // Goes on frame by frame and stops as soon as the popup opens, so that the start of the
        // drop is not missed.
        Assert.True(_session.RunUntilPopupShows());

        // The banner starts high above its place and the caption with it; they move as one from then on.
        var banner = _session.Popup.aniTitle;
        // M32 is the vertical shift in the bone's world matrix; UnitSize turns it into the units
        // the caption is placed in.
        float BannerY() => banner.Player.Pose.GetBoneWorld("banner").M32 * banner.UnitSize;
        _session.Engine.RunFrames(2);
        // Makes sure that the drop is really under way, since a banner and caption both at rest
        // would pass the comparison below.
        Assert.True(caption.AnchoredPosition.Y - rest > 100f, $"caption at {caption.AnchoredPosition.Y}, rest {rest}");
        // Follows the drop for 90 frames, 1.5 seconds at the session's 60 frames a second, and
        // compares the two heights in each one.
        for (var frame = 0; frame < 90; frame++)
        {
            Assert.Equal(rest + BannerY(), caption.AnchoredPosition.Y, 0.5f);
            _session.Engine.RunFrames(1);
        }
    }
}
