/*
 * Stands in for a real ad network without threads or delays: each event is raised inside the call
 * that causes it. The network object holds the switches and the count of shown videos, while each
 * video it creates keeps its own loaded flag and reads the switches at the moment of the call.
 * Handlers must therefore be attached before loading or showing, or they miss the events.
 */
using Tovrel.Game.Platform;

namespace Tovrel.Game.Tests;

/// <summary>
/// An ad network the test steers: videos load at once while <see cref="HasFill"/> is on, and a shown video reports
/// opening, then (when <see cref="WatchToEnd"/>) the earned reward, then closing, as a real network would.
/// </summary>
internal sealed class ScriptedAdNetwork : IAdNetwork
{
    public bool HasFill { get; set; } = true;

    public bool WatchToEnd { get; set; } = true;

    public int ShownVideos { get; private set; }

    public string TestAppId => "test-app";

    public string TestRewardedUnitId => "test-rewarded";

    public void SetiOSAppPauseOnBackground(bool pause)
    {
    }

    public void SetRequestConfiguration(AdRequestConfiguration configuration)
    {
    }

    /// <summary>
    /// The completion callback is not invoked here, so nothing that waits for it will run.
    /// </summary>
    public void Initialize(Action<AdInitializationStatus> onComplete)
    {
    }

    public IRewardedAd CreateRewardedAd(string adUnitId) => new Video(this, adUnitId);

    private sealed class Video(ScriptedAdNetwork network, string adUnitId) : IRewardedAd
    {
        private bool _loaded;

        public event EventHandler<EventArgs>? OnAdLoaded;

        public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

        public event EventHandler<EventArgs>? OnAdOpening;

        public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

        public event EventHandler<AdReward>? OnUserEarnedReward;

        public event EventHandler<EventArgs>? OnAdClosed;

        public string AdUnitId => adUnitId;

        public void LoadAd(AdRequest request)
        {
            // The switch is read on each load, so a test can change it between two loads of the
            // same video.
            if (network.HasFill)
            {
                _loaded = true;
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            }
            else
            {
                OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs("no fill"));
            }
        }

        public bool IsLoaded() => _loaded;

        public void Show()
        {
            if (!_loaded)
            {
                OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs("not loaded"));
                return;
            }

            // Cleared before the events go out, so a handler already sees the video as used up,
            // and a second show without a new load reports a failure.
            _loaded = false;
            network.ShownVideos++;
            OnAdOpening?.Invoke(this, EventArgs.Empty);
            if (network.WatchToEnd)
            {
                OnUserEarnedReward?.Invoke(this, new AdReward("coin", 1));
            }

            OnAdClosed?.Invoke(this, EventArgs.Empty);
        }
    }
}
