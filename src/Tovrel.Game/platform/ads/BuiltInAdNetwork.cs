using Tovrel.Platform;

namespace Tovrel.Game.Platform;

/// <summary>
/// The desktop's own ad network. A load answers on the network's thread after <see cref="AdNetworkSettings.LoadDelay"/>,
/// filled or not by a seeded draw; a shown video covers the window with a short clip of our own art. Any non-empty
/// unit identifier is served; an empty one never fills.
/// </summary>
public sealed class BuiltInAdNetwork : IAdNetwork
{
    public const string PublishedTestAppId = "tovrel-test-app";
    public const string PublishedTestRewardedUnitId = "tovrel-test-rewarded";

    private readonly Engine _engine;
    private readonly Random _fill;
    private readonly object _fillGate = new();
    private AdVideoPlayer? _player;

    public BuiltInAdNetwork(Engine engine, AdNetworkSettings settings, IAdWorker worker)
    {
        _engine = engine;
        Settings = settings;
        Worker = worker;
        _fill = new Random(settings.Seed);
    }

    public string TestAppId => PublishedTestAppId;

    public string TestRewardedUnitId => PublishedTestRewardedUnitId;

    public AdNetworkSettings Settings { get; }

    public bool IsInitialized { get; private set; }

    public bool PausesAppOnBackground { get; private set; }

    public AdRequestConfiguration RequestConfiguration { get; private set; } = new(TagForChildDirectedTreatment.Unspecified);

    /// <summary>The video on screen, if any.</summary>
    public AdVideoPlayer? Player => _player is { IsDestroyed: false } player ? player : null;

    internal IAdWorker Worker { get; }

    public void SetiOSAppPauseOnBackground(bool pause) => PausesAppOnBackground = pause;

    public void SetRequestConfiguration(AdRequestConfiguration configuration) => RequestConfiguration = configuration;

    public void Initialize(Action<AdInitializationStatus> onComplete) =>
        Worker.Post(TimeSpan.Zero, () =>
        {
            IsInitialized = true;
            onComplete(new AdInitializationStatus(true));
        });

    public IRewardedAd CreateRewardedAd(string adUnitId) => new BuiltInRewardedAd(this, adUnitId ?? string.Empty);

    /// <summary>Whether the next load of that unit gets a video. Drawn when the load starts, so the draws keep their order.</summary>
    internal bool DrawFill(string adUnitId)
    {
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            return false;
        }

        lock (_fillGate)
        {
            return _fill.NextDouble() < Settings.FillRate;
        }
    }

    /// <summary>Puts the ad's video on screen unless another one is showing.</summary>
    internal bool TryPlay(BuiltInRewardedAd ad)
    {
        if (Player is not null || !GameContext.IsMainThread)
        {
            return false;
        }

        _player = AdVideoPlayer.Open(_engine, ad, Settings.VideoSeconds, ad.AdUnitId == PublishedTestRewardedUnitId);
        return true;
    }
}
