/*
 * Checks the built-in ad network's loads and shows, and the worker that runs its delayed jobs. The
 * network tests use the rig's worker, whose time moves only through Advance, so delays are exact
 * and nothing waits for real. The last test runs the threaded worker against the real clock.
 */
using Tovrel.Game.Platform;

namespace Tovrel.Game.Tests.Platform.Ads;

public sealed class BuiltInAdNetworkTests
{
    /// <summary>
    /// Loads 20 ads at a fill rate of one half and returns their outcomes in the order they arrive,
    /// true for a filled load. A new rig and network each time make the seed the only thing that
    /// differs between calls.
    /// </summary>
    private static List<bool> Fills(int seed)
    {
        using var rig = new GameRig();
        var network = new BuiltInAdNetwork(rig.Engine, new AdNetworkSettings { FillRate = 0.5, Seed = seed }, rig.AdWorker);
        var outcomes = new List<bool>();
        for (var i = 0; i < 20; i++)
        {
            var ad = network.CreateRewardedAd("unit");
            ad.OnAdLoaded += (_, _) => outcomes.Add(true);
            ad.OnAdFailedToLoad += (_, _) => outcomes.Add(false);
            ad.LoadAd(new AdRequest());
        }

        rig.AdWorker.Advance(1.0);
        return outcomes;
    }

    [Fact]
    public void TheSameSeedFillsTheSameLoads()
    {
        var first = Fills(seed: 7);

        Assert.Equal(20, first.Count);
        Assert.Equal(first, Fills(seed: 7));
        // Both outcomes must occur, or two runs that filled everything would count as equal
        // without testing the seed.
        Assert.Contains(true, first);
        Assert.Contains(false, first);
    }

    [Fact]
    public void AnAdLoadsAfterTheDelayShowsOnceAndReportsAShowItCannotMake()
    {
        using var rig = new GameRig();
        var network = new BuiltInAdNetwork(rig.Engine, new AdNetworkSettings { LoadDelay = TimeSpan.FromSeconds(2) }, rig.AdWorker);
        var ad = network.CreateRewardedAd("unit");
        var reports = new List<string>();
        ad.OnAdLoaded += (_, _) => reports.Add("loaded");
        ad.OnAdFailedToShow += (_, e) => reports.Add("failed to show: " + e.Message);
        ad.OnAdOpening += (_, _) => reports.Add("opening");

        // Shown before any load, so this must fail. After the load, the first of the two shows
        // uses the ad up and the second fails in the same way.
        ad.Show();
        ad.LoadAd(new AdRequest());
        // Stops just short of the 2 second delay, then adds the last 0.1 to reach it exactly.
        rig.AdWorker.Advance(1.9);
        Assert.False(ad.IsLoaded());
        rig.AdWorker.Advance(0.1);
        Assert.True(ad.IsLoaded());

        ad.Show();
        ad.Show();
        rig.AdWorker.Advance(0);

        Assert.Equal(["failed to show: The ad is not loaded.", "loaded", "opening", "failed to show: The ad is not loaded."], reports);
        Assert.NotNull(network.Player);
    }

    [Fact]
    public void TheRealWorkerRunsJobsOnItsOwnThreadByDueTimeThenInOrder()
    {
        var ran = new List<(string Job, int Thread)>();
        var done = new ManualResetEventSlim();
        using (var worker = new ThreadAdWorker())
        {
            // Posted first but due last, so running in posting order would put it in the wrong
            // place. The two jobs without delay must keep their own order.
            worker.Post(TimeSpan.FromMilliseconds(60), () => ran.Add(("late", Environment.CurrentManagedThreadId)));
            worker.Post(TimeSpan.Zero, () => ran.Add(("first", Environment.CurrentManagedThreadId)));
            worker.Post(TimeSpan.Zero, () => ran.Add(("second", Environment.CurrentManagedThreadId)));
            // Due 20 ms after the late job, so the wait ends once the three have run. The 10
            // seconds are just a limit for a worker that hangs.
            worker.Post(TimeSpan.FromMilliseconds(80), done.Set);
            Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        }

        Assert.Equal(["first", "second", "late"], ran.Select(run => run.Job));
        Assert.Single(ran.Select(run => run.Thread).Distinct());
        Assert.NotEqual(Environment.CurrentManagedThreadId, ran[0].Thread);
    }
}
