namespace Tovrel.Game.Platform;

/// <summary>An ad network SDK, as far as rewarded videos need it. Called on the main thread.</summary>
public interface IAdNetwork
{
    /// <summary>The network's published test identifiers: they always serve test ads.</summary>
    string TestAppId { get; }

    string TestRewardedUnitId { get; }

    /// <summary>Whether the app pauses while an ad covers it on iOS; other platforms ignore it.</summary>
    void SetiOSAppPauseOnBackground(bool pause);

    void SetRequestConfiguration(AdRequestConfiguration configuration);

    void Initialize(Action<AdInitializationStatus> onComplete);

    IRewardedAd CreateRewardedAd(string adUnitId);
}
