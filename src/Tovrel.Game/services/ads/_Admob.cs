using Tovrel.Game.Platform;
using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>
/// An adapter over the ad network for one set of unit identifiers. The network reports on its own thread: each
/// handler only traces and queues the real work on the main thread, where the callbacks the manager stored run.
/// </summary>
public sealed class _Admob : _IAdsable
{
    public _IDAds _idAds;
    public Action? _closeAdsHandler;
    public Action? _rewardVideoHandler;
    public Action? _openAdsHandler;
    public Action? _onShowVideo;
    public string _typeAds;
    public Action? actionVideoLoadFailed;
    public IRewardedAd? _rewardedAd;

    private readonly IAdNetwork _network;
    private readonly Engine _engine;
    private readonly Log _log;

    /// <param name="idAds">The unit identifiers; with <paramref name="isTestAds"/> the network's test identifiers replace them.</param>
    /// <param name="onShowVideo">The manager's report of a closed video.</param>
    public _Admob(_IDAds? idAds, bool isTestAds, Action onShowVideo, _TypeAds typeAds)
    {
        _network = GameContext.Services.AdNetwork;
        // The network reports on its own thread, so the engine is kept to route the reports back to it.
        _engine = GameContext.Engine;
        _log = _engine.Log;
        if (isTestAds)
        {
            idAds = new _IDAds { IdApp = _network.TestAppId, IdVideo = _network.TestRewardedUnitId };
        }

        // Without an id asset the unit is empty and every load fails, which the fallback handles.
        _idAds = idAds ?? new _IDAds();
        _onShowVideo = onShowVideo;
        _typeAds = typeAds.ToString();

        _network.SetiOSAppPauseOnBackground(true);
        _network.SetRequestConfiguration(new AdRequestConfiguration(TagForChildDirectedTreatment.Unspecified));

        // Loading does not wait for the initialisation to complete.
        _network.Initialize(_ => { });
    }

    public Action? actionVideoOnClose { get; set; }

    public void LoadVideo()
    {
        if (_rewardedAd is null || !_rewardedAd.IsLoaded())
        {
            RequestRewardBasedVideo();
        }
    }

    public bool IsVideo() => _rewardedAd is not null && _rewardedAd.IsLoaded();

    public void ShowVideo() => _rewardedAd?.Show();

    // The manager stores the callbacks on the adapter before it asks for a show, so these arguments are not needed.
    public void ShowVideo(Action? rewarded) => ShowVideo();

    public void ShowVideo(Action? closeVideo, Action? rewarded) => ShowVideo();

    public void ShowVideo(Action? openVideo, Action? closeVideo, Action? rewarded) => ShowVideo();

    /// <summary>Starts loading a new video; an older ad object is dropped but keeps reporting here.</summary>
    public void RequestRewardBasedVideo()
    {
        var ad = _network.CreateRewardedAd(_idAds.IdVideo);
        _rewardedAd = ad;
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdOpening += HandleRewardedAdOpening;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdClosed += HandleRewardedAdClosed;
        ad.LoadAd(CreateAdRequest());
    }

    public AdRequest CreateAdRequest() => new();

    public void HandleRewardedAdLoaded(object? sender, EventArgs args)
    {
        _log.Info("HandleRewardedAdLoaded");
        OnMainThread(static () => { });
    }

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        _log.Info("HandleRewardedAdFailedToLoad");
        OnMainThread(() => actionVideoLoadFailed?.Invoke());
    }

    public void HandleRewardedAdOpening(object? sender, EventArgs args)
    {
        _log.Info("HandleRewardedAdOpening");
        OnMainThread(() => _openAdsHandler?.Invoke());
    }

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
        _log.Info("HandleRewardedAdFailedToShow");
        OnMainThread(static () => { });
    }

    public void HandleUserEarnedReward(object? sender, AdReward args)
    {
        _log.Info("HandleUserEarnedReward");
        OnMainThread(() =>
        {
            // Cleared before it runs, so a reward is granted at most once even if granting fails.
            var rewarded = _rewardVideoHandler;
            _rewardVideoHandler = null;
            rewarded?.Invoke();
        });
    }

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        _log.Info("HandleRewardedAdClosed");
        OnMainThread(() =>
        {
            actionVideoOnClose?.Invoke();
            _onShowVideo?.Invoke();
            _closeAdsHandler?.Invoke();
            _openAdsHandler = null;
            _closeAdsHandler = null;
            _log.Info("------------- " + _typeAds + ", idVideo = " + _idAds.IdVideo);
        });
    }

    private void OnMainThread(Action action)
    {
        if (!MainThreadDispatcher.TryEnqueue(_engine, action))
        {
            _log.Warning($"No main-thread dispatcher is running; a report of the {_typeAds} video was dropped.");
        }
    }
}
