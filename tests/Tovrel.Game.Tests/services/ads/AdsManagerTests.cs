/*
 * Exercises the ad manager from request to close, and its counting of shown videos, in a scene
 * built by the ad rig. The request tests run the built-in network, whose reports come from another
 * thread, so time has to be stepped before callbacks can be seen. The counting tests call the
 * manager's show handler directly and compare the events sent with the stored value. That value
 * has the form count#date, and stored values must be written before the rig is built for the
 * manager to start from them.
 */
using Tovrel.Game.Platform;

namespace Tovrel.Game.Tests.Services.Ads;

public sealed class AdsManagerTests
{
    private const string NotReady = "Reward is not ready\nTry again";

    /// <summary>
    /// The request time picks the path: at 1.5 s adapter 1 has its video, at 2.5 s the fallback has
    /// one, and at 0.2 s nothing is loaded yet, so the popup has to wait.
    /// </summary>
    [Theory]
    [InlineData("ready at once", true, 1.0, 1.5, "Admob1")]
    [InlineData("only adapter 2 ready", false, 1.0, 2.5, "Admob2")]
    [InlineData("ready within 3 s", true, 1.0, 0.2, "Admob1")]
    [InlineData("never ready", true, 0.0, 1.5, null)]
    public void ARequestShowsAReadyVideoOrWaitsThreeSecondsForOne(string path, bool testAds, double fillRate, double requestAt, string? shownBy)
    {
        _ = path;

        // Without test ads adapter 1 has no unit and never fills, so only its fallback can.
        using var ads = new AdsRig(
            new AdNetworkSettings { FillRate = fillRate },
            manager =>
            {
                manager._isTestAds = testAds;
                manager._idAdmob = new _IDAds { IdVideo = string.Empty };
                manager._idAdmob2 = new _IDAds { IdVideo = "unit-2" };
            });
        ads.Rig.Run(requestAt);
        // Taken before the request, because it decides whether the waiting popup is expected at
        // all.
        var readyAtRequest = ads.Manager.GetOrderShowVideo() is not null;
        ads.Request();
        ads.Rig.Step();

        if (!readyAtRequest)
        {
            Assert.True(ads.PopupShown);
            // The two runs, 2.9 s and 0.2 s, straddle the three-second limit: still loading before
            // it, decided after it.
            ads.Rig.Run(2.9);
            Assert.Equal(("Loading...", true), (ads.PopupTitle, ads.PopupShown));
            Assert.Null(ads.Player);
            ads.Rig.Run(0.2);
        }

        if (shownBy is null)
        {
            Assert.Equal((NotReady, true), (ads.PopupTitle, ads.PopupShown));
            Assert.Equal(["popup_video_not_ready"], ads.Rig.Events());
            // The message is still up after 1.3 s and gone 0.2 s later, so its display time is
            // held between those bounds.
            ads.Rig.Run(1.3);
            Assert.True(ads.PopupShown);
            ads.Rig.Run(0.2);
            Assert.False(ads.PopupShown);
            // Once the request has given up, no video and no callback may follow later.
            ads.Rig.Run(5);
            Assert.Null(ads.Player);
            Assert.Empty(ads.Calls);
            return;
        }

        Assert.False(ads.PopupShown);
        var player = ads.Player!;
        // With test ads on, adapter 1 takes the published test unit even though its own id is
        // empty.
        Assert.Equal(shownBy == "Admob1" ? BuiltInAdNetwork.PublishedTestRewardedUnitId : "unit-2", player.AdUnitId);
        ads.Rig.Run(0.1);
        Assert.Equal(["open"], ads.Calls);
        // Game time stands still during the video, while the rig's runs still move the video on to
        // its reward.
        Assert.Equal(0f, ads.Rig.Engine.Clock.TimeScale);

        ads.Rig.Run(5);
        Assert.Equal(["open", "reward"], ads.Calls);
        Assert.Equal("Reward earned", player.Countdown.Text);

        // Both ads are remembered before the close, which replaces adapter 1's ad and leaves
        // adapter 2's alone.
        var adapter1Ad = ads.Manager._adsAdmob!._rewardedAd;
        var adapter2Ad = ads.Manager._adsAdmob2!._rewardedAd;
        ads.Close();

        Assert.Equal(["open", "reward", "close"], ads.Calls);
        Assert.Null(ads.Player);
        Assert.Equal(1f, ads.Rig.Engine.Clock.TimeScale);
        Assert.Equal(["activate_app", "rewarded_shown"], ads.Rig.Events(DesktopSocialAppEvents.ServiceName));
        Assert.Contains($"------------- {shownBy}, idVideo = {player.AdUnitId}", ads.Rig.LogLines);

        // After any video, adapter 1 (never adapter 2) loads the next one.
        Assert.NotSame(adapter1Ad, ads.Manager._adsAdmob._rewardedAd);
        Assert.Same(adapter2Ad, ads.Manager._adsAdmob2._rewardedAd);

        // The network reported on its own thread; the callbacks ran on the main thread in the frames above.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, ads.Rig.AdWorker.JobThreads);
        string[] showReports = ["HandleRewardedAdOpening", "HandleUserEarnedReward", "HandleRewardedAdClosed"];
        // Keeping just these three names from the log checks their order and that each was
        // reported once.
        Assert.Equal(showReports, ads.Rig.LogLines.Where(showReports.Contains));
    }

    [Fact]
    public void ClosingEarlyRunsTheCloseHandlingButGrantsNoReward()
    {
        using var ads = new AdsRig();
        ads.Rig.Run(1.5);
        ads.Request();
        // The close comes after about two seconds, before the reward is earned; the video still
        // counts as shown.
        ads.Rig.Run(2);

        ads.Close();
        ads.Rig.Run(6);

        Assert.Equal(["open", "close"], ads.Calls);
        Assert.Equal("1#12/23/2026", PlayerPrefs.GetString(Keyname.keyAdVideoCount));
        Assert.Equal(["activate_app", "rewarded_shown"], ads.Rig.Events(DesktopSocialAppEvents.ServiceName));
        Assert.True(ads.Manager._adsAdmob!.IsVideo(), "adapter 1 loads the next video after the close");
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(10, true)]
    [InlineData(50, true)]
    [InlineData(55, false)]
    [InlineData(7, false)]
    public void EveryFifthVideoUpToFiftySendsBothCampaignEvents(int video, bool milestone)
    {
        var store = new Tovrel.Platform.Data.InMemoryKeyValueStore();
        // The stored count is one less than the case: 4 is stored for video 5, and showing one
        // video makes it 5.
        store.SetString(Keyname.keyAdVideoCount, $"{video - 1}#12/23/2026");
        using var ads = new AdsRig(store: store);

        ads.Manager.OnShowVideo();

        // Multiples of five up to 50 send two events. Neither 7, which is no multiple, nor 55,
        // which is past the limit, sends any.
        string[] expected = milestone ? [$"campaign_ad_video_view_{video}", $"campaign_ad_total_view_{video}"] : [];
        Assert.Equal(expected, ads.Rig.Events());
        Assert.Equal($"{video}#12/23/2026", store.GetString(Keyname.keyAdVideoCount));
    }

    [Fact]
    public void TheEighthVideoEverSendsItsEventOnceAndTheCountStaysAtEight()
    {
        using var ads = new AdsRig();
        for (var i = 0; i < 9; i++)
        {
            ads.Manager.OnShowVideo();
        }

        // The first entry is the app activation sent at start, not a shown video, so it is
        // skipped.
        var social = ads.Rig.Events(DesktopSocialAppEvents.ServiceName).Skip(1).ToList();
        // Nine videos give nine shown events, with the extra one directly after the eighth. The
        // ninth sends only the plain event, and the stored count stays at 8.
        Assert.Equal([.. Enumerable.Repeat("rewarded_shown", 8), "rewarded_shown_8x", "rewarded_shown"], social);
        Assert.Equal(8, PlayerPrefs.GetInt(_AdsManager.KEY_REWARDED_SHOWN_COUNT));
    }

    /// <summary>
    /// Each case starts at 12 and shows one video, making 13. On the same day the next is 14, a day
    /// later it starts again at 1, and an unreadable stored count keeps the 13 in memory, giving 14
    /// again.
    /// </summary>
    [Theory]
    [InlineData("same day", null, 0, "14#12/23/2026")]
    [InlineData("next day", null, 1, "1#12/24/2026")]
    [InlineData("unreadable count", "x#12/23/2026", 0, "14#12/23/2026")]
    public void AfterAResumeTheCountGoesOnFromTheStoredValue(string when, string? storedWhilePaused, int daysLater, string savedAfterNextVideo)
    {
        _ = when;
        var store = new Tovrel.Platform.Data.InMemoryKeyValueStore();
        store.SetString(Keyname.keyAdVideoCount, "12#12/23/2026");
        using var ads = new AdsRig(store: store);
        ads.Manager.OnShowVideo();
        Assert.Equal(13, ads.Manager.AdVideoCount);

        ads.Rig.Backend.HasFocus = false;
        // The step lets the loss of focus be noticed before the clock and the stored value change;
        // the one after focus returns does the same for the resume.
        ads.Rig.Step();
        ads.Rig.Time.Now = ads.Rig.Time.Now.AddDays(daysLater);
        if (storedWhilePaused is not null)
        {
            store.SetString(Keyname.keyAdVideoCount, storedWhilePaused);
        }

        ads.Rig.Backend.HasFocus = true;
        ads.Rig.Step();
        ads.Manager.OnShowVideo();

        Assert.Equal(savedAfterNextVideo, store.GetString(Keyname.keyAdVideoCount));
    }
}
