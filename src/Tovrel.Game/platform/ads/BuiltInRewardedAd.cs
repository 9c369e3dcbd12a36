/*
 * Tracks one video through loading, showing and closing, and turns each step into an event. LoadAd
 * draws the fill at once and posts a delayed job that settles the state; Show asks the network to
 * open a player, which calls back through PlayerOpened, PlayerFinished and PlayerClosed. State
 * changes on the caller's thread and on the worker's, while handlers run only in posted jobs, so
 * subscribers must not assume the main thread.
 */
namespace Tovrel.Game.Platform;

/// <summary>
/// One rewarded video of the built-in network: loads once, shows once. Every report is made on the network's
/// thread, in the order the events happened.
/// </summary>
public sealed class BuiltInRewardedAd : IRewardedAd
{
    private readonly BuiltInAdNetwork _network;
    /// <summary>
    /// Volatile because the load job writes it on the worker while IsLoaded and Show read it
    /// elsewhere.
    /// </summary>
    private volatile AdState _state = AdState.New;

    internal BuiltInRewardedAd(BuiltInAdNetwork network, string adUnitId)
    {
        _network = network;
        AdUnitId = adUnitId;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    public event EventHandler<AdReward>? OnUserEarnedReward;

    public event EventHandler<EventArgs>? OnAdClosed;

    private enum AdState
    {
        New,
        Loading,
        Loaded,
        Showing,
        Shown,
    }

    public string AdUnitId { get; }

    public void LoadAd(AdRequest request)
    {
        switch (_state)
        {
            // A repeated load is ignored without a report; the first one's answer serves both.
            case AdState.Loading or AdState.Loaded:
                return;
            case AdState.Showing or AdState.Shown:
                Report(() => OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs("This ad has been shown; a new ad is needed.")));
                return;
        }

        _state = AdState.Loading;
        var fills = _network.DrawFill(AdUnitId);
        _network.Worker.Post(_network.Settings.LoadDelay, () =>
        {
            if (fills)
            {
                _state = AdState.Loaded;
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            }
            else
            {
                // Back to New, so the same ad may be loaded again after a failure.
                _state = AdState.New;
                var reason = string.IsNullOrWhiteSpace(AdUnitId) ? "The ad unit identifier is empty." : "No fill.";
                OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(reason));
            }
        });
    }

    public bool IsLoaded() => _state == AdState.Loaded;

    public void Show()
    {
        if (_state != AdState.Loaded)
        {
            Report(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs("The ad is not loaded.")));
            return;
        }

        _state = AdState.Showing;
        if (!_network.TryPlay(this))
        {
            // The video was not used up, so it stays loaded and a later Show can still play it.
            _state = AdState.Loaded;
            Report(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs("Another ad is on screen.")));
        }
    }

    internal void PlayerOpened() => Report(() => OnAdOpening?.Invoke(this, EventArgs.Empty));

    internal void PlayerFinished() => Report(() => OnUserEarnedReward?.Invoke(this, new AdReward("Reward", 1d)));

    internal void PlayerClosed()
    {
        // Changes at once, ahead of the posted report, so a handler of OnAdClosed already sees the
        // ad as used.
        _state = AdState.Shown;
        Report(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    private void Report(Action report) => _network.Worker.Post(TimeSpan.Zero, report);
}
