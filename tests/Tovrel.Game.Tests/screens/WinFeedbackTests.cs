/*
 * Follows the visible effects after a win by stepping the engine to chosen moments and reading
 * positions, scales and texts there. Three tests play a level in the full game scene; the last
 * uses the ad rig, because the waiting popup belongs to the ad manager. Where durations come from
 * the game's own constants, the sampling points move with them if the effects are retimed.
 */
using System.Globalization;
using Tovrel.Game.Platform;
using Tovrel.Game.Tests.Services.Ads;

namespace Tovrel.Game.Tests;

/// <summary>The win's feedback on the real level and ending: flying coins, the counter, the card and the claim.</summary>
public sealed class WinFeedbackTests : IDisposable
{
    private const string Claim = "PopupCanvas/PopupResult/Holder/Card/ClaimButton";

    private readonly GameSceneSession _session = new();

    public void Dispose() => _session.Dispose();

    [Fact]
    public void CoinsFlyFromTheTreasureAndTheCounterTicksUpToWhatThePopupThenPays()
    {
        // Level 4 is won by its one pin.
        _session.Open(4, 4, coins: 30, addLevel: false);
        var flight = _session.Screen.coinFlight!;
        _session.Engine.RunFor(1f);
        _session.Backend.Tap(new PinHandles(_session.Engine, LevelManager._instance.currentLevelObj!, 4).TapPoint("Gate"));
        // Stepping one frame at a time stops on the frame of the win, so the times below are
        // counted from there.
        while (!GameManager.instance.isGameWin)
        {
            _session.Engine.RunFrames(1);
        }

        _session.Engine.RunFrames(1);
        // One frame after the win, every coin is in the air and the counter still shows the old
        // amount.
        Assert.Equal(CoinFlight.Coins, flight.InFlight);
        Assert.Equal("30", _session.Screen.coinGamePlayText.Text);

        _session.Engine.RunFor(CoinFlight.FlightSeconds + (CoinFlight.Duration / 2f));
        var midway = int.Parse(_session.Screen.coinGamePlayText.Text, CultureInfo.InvariantCulture);
        // Halfway through the count the number must lie strictly between the old 30 and the final
        // 50, which rules out a jump to the end.
        Assert.InRange(midway, 31, 49);

        // The counter has reached the reward before the popup, two seconds after the win, pays it.
        _session.Engine.RunFor((CoinFlight.Duration / 2f) + 0.05f);
        Assert.Equal(0, flight.InFlight);
        Assert.Equal("50", _session.Screen.coinGamePlayText.Text);
        // The counter runs ahead of the balance: it shows 50 while the stored coins are still 30,
        // until the popup adds the 20.
        Assert.Equal(30, GameData.coin);

        Assert.True(_session.RunUntilPopupShows());
        Assert.Equal(50, GameData.coin);
        Assert.Equal("50", _session.Screen.coinGamePlayText.Text);
    }

    [Fact]
    public void TheCardScalesInWithAnOvershootAndSettlesAtItsSize()
    {
        _session.Open(1, 1);
        GameManager.instance.GameWin();
        Assert.True(_session.RunUntilPopupShows());
        var card = _session.Popup.objCard!.Transform;
        Assert.True(card.LocalScale.X < 1f, "the card starts small");

        var largest = 0f;
        // The length is turned into frames at 60 per second, with two extra so that the last value
        // is surely reached.
        for (var frame = 0; frame < (PopupResult.CardScaleSeconds * 60f) + 2; frame++)
        {
            _session.Engine.RunFrames(1);
            largest = MathF.Max(largest, card.LocalScale.X);
        }

        // The peak must pass 1 for an overshoot to exist, yet stay under 1.2; the scale then ends
        // at exactly 1.
        Assert.InRange(largest, 1.01f, 1.2f);
        Assert.Equal(1f, card.LocalScale.X);
        Assert.Equal(1f, card.LocalScale.Y);
    }

    [Fact]
    public void AfterAClaimTheBottomButtonClosesUpIntoTheClaimButtonsPlace()
    {
        _session.Open(1, 1);
        GameManager.instance.GameWin();
        _session.Engine.RunFor(2.1f);
        // Both places are read before the tap, because the claim hides its button and moves the
        // bottom one.
        var claimPlace = _session.FindButton(Claim).RectTransform.AnchoredPosition;
        var bottom = _session.Popup.bottomButton!;
        Assert.NotEqual(claimPlace, bottom.AnchoredPosition);

        _session.Tap(Claim);
        _session.Engine.RunFor(PopupResult.CloseUpSeconds);

        Assert.False(_session.Popup.objButtonGetX.ActiveSelf);
        Assert.Equal(claimPlace, bottom.AnchoredPosition);
    }

    [Fact]
    public void TheWaitingPopupTurnsASpinnerWhileItLoadsAndHidesItWhenNoVideoCame()
    {
        // A fill rate of zero means no video ever loads, so the popup goes through its whole wait.
        using var ads = new AdsRig(new AdNetworkSettings { FillRate = 0.0 });
        ads.Request();
        ads.Rig.Step();
        var spinner = ads.Popup.spinner!;
        Assert.True(ads.PopupShown);
        Assert.True(spinner.ActiveInHierarchy);
        var before = spinner.Transform.LocalRotation;
        ads.Rig.Run(0.25);
        Assert.NotEqual(before, spinner.Transform.LocalRotation);

        // This passes the three-second wait. The popup is still up with its message, so the
        // spinner must have been switched off by itself.
        ads.Rig.Run(3);
        Assert.True(ads.PopupShown);
        Assert.False(spinner.ActiveSelf);
    }
}
