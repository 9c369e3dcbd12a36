namespace Tovrel.Game.Platform;

/// <summary>The outside services the game calls, as one set the program (or a test) hands to <see cref="GameContext"/>.</summary>
public sealed record GameServices
{
    public required IVibrator Vibrator { get; init; }

    public required IAnalyticsService Analytics { get; init; }

    public required ISocialAppEvents SocialAppEvents { get; init; }

    public required IServiceDependencyCheck DependencyCheck { get; init; }

    public required IRemoteConfigService RemoteConfig { get; init; }

    public required IPushMessaging PushMessaging { get; init; }

    public required IAdNetwork AdNetwork { get; init; }

    /// <summary>The device's calendar, for the date the video counter is saved with; never used for game time.</summary>
    public required TimeProvider DeviceTime { get; init; }

    /// <summary>Opens the rate popup's page and mail; without one, nothing leaves the game and the popup says so in the log.</summary>
    public IAddressOpener? AddressOpener { get; init; }

    public RateTargets RateTargets { get; init; } = RateTargets.Default;
}
