namespace Tovrel.Game.Platform;

/// <summary>
/// One rewarded video: load it, ask whether it is loaded, show it once. Its six reports may come on a thread of
/// the network's own, in the order the network makes them.
/// </summary>
public interface IRewardedAd
{
    event EventHandler<EventArgs>? OnAdLoaded;

    event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    event EventHandler<EventArgs>? OnAdOpening;

    event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    event EventHandler<AdReward>? OnUserEarnedReward;

    event EventHandler<EventArgs>? OnAdClosed;

    string AdUnitId { get; }

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();
}
