using Tovrel.Game.Platform;
using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>The outside services of a headless run: nothing leaves the process and nothing runs on another thread.</summary>
public static class HeadlessServices
{
    /// <summary>The device's date the video counter would be saved with; fixed so runs repeat exactly.</summary>
    public static readonly DateTimeOffset DeviceDate = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public static GameServices Create(Engine engine) => new()
    {
        Vibrator = new ViewShakeVibrator(engine, hasVibrator: false),
        Analytics = new OfflineAnalytics(),
        SocialAppEvents = new OfflineSocialAppEvents(),
        DependencyCheck = new LocalDependencyCheck(),
        RemoteConfig = new OfflineRemoteConfig(),
        PushMessaging = new LocalPushMessaging(),
        AdNetwork = new BuiltInAdNetwork(engine, new AdNetworkSettings(), new DroppingAdWorker()),
        DeviceTime = new FixedTimeProvider(DeviceDate),
    };
}
