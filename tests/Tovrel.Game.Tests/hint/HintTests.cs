/*
 * Plays the hint from the tap on its button to its end: the level starts over, a hand points at
 * each coming step and the recorded pulls are made on the level's own clock. The tests cover how
 * the hint is paid for (a video, or free after a run of losses), what it does to ropes and pins,
 * and how a player's press ends it. The session drives the scene, while the static instances of
 * the hint player, level manager and game manager expose the state to check. Those instances are
 * read after the tap because it may replace the scene.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Tovrel.Platform;

namespace Tovrel.Game.Tests;

/// <summary>
/// The hint on the real game scene and real physics: the player taps HINT, the level starts over and the
/// recorded solution plays through the engine's scripted pointer until the win, or until the player presses.
/// </summary>
public sealed partial class HintTests : IDisposable
{
    private const string HintButtonPath = "GameplayCanvas/HintButton";
    private const string PopupBottom = "PopupCanvas/PopupResult/Holder/Card/BottomButton";

    /// <summary>
    /// xUnit builds a new instance of this class for each case, so every case starts with its own
    /// session.
    /// </summary>
    private readonly GameSceneSession _session = new();

    public void Dispose() => _session.Dispose();

    /// <summary>
    /// Builds one case per level file, so a new level is covered without touching this test. "Level
    /// 12.json" gives 12; a name that fits the wildcard but not the pattern, such as "Level
    /// 1b.json", leaves the group empty and int.Parse throws.
    /// </summary>
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(EngineOptions.DefaultContentRoot, "levels"), "Level *.json"))
        {
            data.Add(int.Parse(LevelNumber().Match(Path.GetFileName(file)).Groups[1].Value, CultureInfo.InvariantCulture));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void TheHintBoughtByAVideoPlaysTheSolutionToTheWin(int level)
    {
        var solution = LevelMeta.Load(EngineOptions.DefaultContentRoot, level).Solution;
        _session.Open(level, level, addLevel: false);
        Assert.Equal(HintButton.VideoCaption, Button.caption!.Text);

        _session.Tap(HintButtonPath);

        Assert.Equal(1, _session.Ads.ShownVideos);
        // Taken after the tap, since the purchase starts the level over and the assertions must
        // look at the player of the new run.
        var hint = HintPlayer.instance!;
        Assert.True(hint.IsPlaying, "the level starts over with the hint playing");
        Assert.False(_session.FindButton(HintButtonPath).GameObject.ActiveSelf);
        // The last entry's time sets the limit: a final pull at 7 s gives the level 27 s to reach
        // the popup.
        Assert.True(_session.RunUntilPopupShows(solution[^1].At + 20f), $"level {level}: the hint ends in the result popup");
        Assert.True(GameManager.instance.isGameWin, $"level {level}: the hint wins");
        Assert.True(hint.Completed);
        Assert.Equal(solution.Count, hint.PullsMade);
        Assert.False(hint.hand!.IsShown);
        AssertEvent(HintEvents.Offered, level, HintEvents.Video);
        AssertEvent(HintEvents.Taken, level, HintEvents.Video);
        // The completion event is checked for its level only, as a null price skips the price
        // check.
        AssertEvent(HintEvents.Completed, level, price: null);
    }

    [Theory]
    [InlineData("Rope@1:sweep")]
    [InlineData("Cut@1:sweep(3,4;3.3,4;3.6,4;3.9,4;4.2,4;4.5,4;4.8,4)")]
    public void TheHintCutsTheRopeAsTheSolutionSaysAndWins(string cut)
    {
        // In this raw string only doubled braces interpolate, so the single ones stay as JSON. The
        // cut is due at 1 s and the gate at 3 s.
        _session.WriteLevel(9, FixtureLevels.GateAndHangingRock($$"""{ "solution": ["{{cut}}", "Gate@3"] }"""));
        _session.Open(9, 9, addLevel: false);
        _session.Tap(HintButtonPath);
        var hint = HintPlayer.instance!;
        var level = LevelManager._instance.currentLevelObj!;
        // The handles are built on the level object that exists after the restart, not on the one
        // Open created.
        var ropes = new RopeHandles(_session.Engine, level, 9);

        // The hand waits where the cut starts: the rope's middle, or the drawn path's first point.
        RunUntilLevelTime(hint, 0.9f);
        // A parenthesis marks a drawn path, whose first point (3, 4) is converted from world to
        // view coordinates; without one the cut is expected at the rope's middle.
        var start = cut.Contains('(') ? new PinHandles(_session.Engine, level, 9).ToView(new Vector2(3f, 4f)) : ropes.Middle("Rope");
        Assert.True(hint.hand!.HasArrived);
        Assert.True(Vector2.Distance(start, hint.hand.Target!.Value) < 1f, $"the hand points at {hint.hand.Target}, not at {start}");
        // At 0.9 s the cut is still ahead, so the rope must be whole; this shows that the later
        // loss comes from the cut.
        Assert.Single(ropes.RopeNames());

        // 2 s lies between the cut and the gate's pull, so the gate cannot be what removed the
        // rope.
        RunUntilLevelTime(hint, 2f);
        Assert.Empty(ropes.RopeNames());
        Assert.True(_session.RunUntilPopupShows(20f), "the hint ends in the result popup");
        Assert.True(GameManager.instance.isGameWin);
        Assert.True(hint.Completed);
        // The cut counts as a pull just like the gate.
        Assert.Equal(2, hint.PullsMade);
    }

    [Fact]
    public void AfterTwoLossesInARowTheHintIsFreeAndPlaysWithoutAVideo()
    {
        // Level 3 is lost when its gate opens before the water has set the lava.
        _session.Open(3, 3, addLevel: false);
        // The caption is checked before each loss, which shows that the hint still costs a video
        // until the last loss needed has happened.
        for (var loss = 1; loss <= HintAllowance.FreeAfterLosses; loss++)
        {
            Assert.Equal(HintButton.VideoCaption, Button.caption!.Text);
            PullAndLose("Gate");
            Assert.Equal(loss, HintAllowance.LossStreak(3));
            // Leaves the popup for a playable level 3, which the next round or the free hint
            // needs.
            _session.Tap(PopupBottom);
        }

        Assert.Equal(HintButton.FreeCaption, Button.caption!.Text);
        Assert.False(Button.videoBadge!.ActiveSelf);
        _session.Tap(HintButtonPath);

        Assert.Equal(0, _session.Ads.ShownVideos);
        AssertEvent(HintEvents.Taken, 3, HintEvents.Free);
        Assert.True(_session.RunUntilPopupShows(20f));
        Assert.True(GameManager.instance.isGameWin);
        // The win ends the free offer, so the button is back to its video price while the popup is
        // still up.
        Assert.Equal(HintButton.VideoCaption, Button.caption!.Text);
    }

    [Fact]
    public void AVideoNotWatchedToTheEndGivesNoHint()
    {
        _session.Open(3, 3, addLevel: false);
        _session.Ads.WatchToEnd = false;
        // Counted after Open, so only a restart caused by the tap could change it.
        var loads = _session.Engine.Scenes.LoadCount;

        _session.Tap(HintButtonPath);

        Assert.Equal(loads, _session.Engine.Scenes.LoadCount);
        Assert.False(HintPlayer.instance!.IsPlaying);
        Assert.Empty(_session.Analytics.Named(HintEvents.Taken));
    }

    [Fact]
    public void TheHandPointsAtTheNextPinBeforeItsPullAndAPlayerPressStopsTheHint()
    {
        // Level 6 pulls its pins at 1, 4 and 7 s.
        _session.Open(6, 6, addLevel: false);
        _session.Tap(HintButtonPath);
        var hint = HintPlayer.instance!;
        var pins = new PinHandles(_session.Engine, LevelManager._instance.currentLevelObj!, 6);
        // Just before the first pull at 1 s: the hand must already be on the pin.
        RunUntilLevelTime(hint, 0.9f);
        Assert.True(hint.hand!.HasArrived);
        Assert.Equal(pins.TapPoint("Lava Pin"), hint.hand.Target);
        Assert.True(hint.banner!.ActiveSelf);

        // Between the pulls at 1 s and 4 s: exactly one pull is done and the hand has moved on to
        // the second pin.
        RunUntilLevelTime(hint, 2f);
        Assert.Equal(1, hint.PullsMade);
        Assert.Equal(pins.TapPoint("Water Pin"), hint.hand.Target);

        // A press on the sky, away from every pin: the hint stops and the next pin stays where it is.
        _session.Backend.Press(new Vector2(270f, 330f));
        _session.Engine.RunFrames(2);
        _session.Backend.Release(new Vector2(270f, 330f));
        // Runs past the last recorded pull at 7 s, so a hint that was still playing would have
        // moved the water pin by now. The level clock must go on after the hint stops, or this
        // wait would not end.
        RunUntilLevelTime(hint, 8f);

        Assert.False(hint.IsPlaying);
        Assert.Equal(1, hint.PullsMade);
        Assert.False(hint.hand.IsShown);
        Assert.False(hint.banner.ActiveSelf);
        Assert.False(pins.FindPin("Water Pin").GetComponentInChildren<PinLongController>()!.isMoving);
        Assert.Empty(_session.Analytics.Named(HintEvents.Completed));
    }

    /// <summary>
    /// Looked up on each use, so it follows the scene through restarts. Inactive objects are
    /// included because the button is hidden while a hint plays, and Single throws unless there is
    /// exactly one.
    /// </summary>
    private static HintButton Button => HintPlayer.instance!.World.FindObjectsOfType<HintButton>(includeInactive: true).Single();

    [GeneratedRegex(@"^Level (\d+)\.json$")]
    private static partial Regex LevelNumber();

    /// <summary>
    /// Steps whole frames and stops on the first one at or past the given time, so it may overshoot
    /// by a frame. It returns at once if that time has passed, and needs a level clock that is
    /// running.
    /// </summary>
    private void RunUntilLevelTime(HintPlayer hint, float seconds)
    {
        while (hint.LevelTime < seconds)
        {
            _session.Engine.RunFrames(1);
        }
    }

    /// <summary>
    /// Works on level 3 only. It lets the level run for a second before reading the pin's position,
    /// and after the loss waits out the card's scaling so that the caller can tap the popup's
    /// button.
    /// </summary>
    private void PullAndLose(string pin)
    {
        var handles = new PinHandles(_session.Engine, LevelManager._instance.currentLevelObj!, 3);
        _session.Engine.RunFor(1f);
        var point = handles.TapPoint(pin);
        _session.Backend.Tap(point);
        Assert.True(_session.RunUntilPopupShows(15f));
        Assert.True(GameManager.instance.isGameOver);
        _session.Engine.RunFor(PopupResult.CardScaleSeconds);
    }

    /// <summary>
    /// Requires exactly one event of that name in the whole session, so a duplicate report fails as
    /// well. A null price leaves the price unchecked.
    /// </summary>
    private void AssertEvent(string name, int level, string? price)
    {
        var events = _session.Analytics.Named(name).ToList();
        Assert.Single(events);
        Assert.Contains(events[0], p => p.Name == FirebaseEventManager.PARAM_LEVEL_NAME && p.Text == level.ToString(CultureInfo.InvariantCulture));
        if (price is not null)
        {
            Assert.Contains(events[0], p => p.Name == HintEvents.PriceParameter && p.Text == price);
        }
    }
}
