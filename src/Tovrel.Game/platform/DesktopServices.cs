using Tovrel.Platform;
using Tovrel.Platform.Backend;

namespace Tovrel.Game.Platform;

/// <summary>
/// The desktop's outside services, made for one engine and one data folder: analytics and social app events in
/// "analytics.jsonl", remote configuration over HTTP, local push messages, the built-in ad network and the view
/// shake for vibrations. The program creates them once, hands <see cref="Services"/> to
/// <see cref="GameContext.Attach"/> and disposes them at exit, which writes out the analytics still queued.
/// <example>
/// <code>
/// var settings = DesktopSettings.Load(dataFolder, engine.Log);
/// if (remoteConfigOption is not null) settings = settings with { RemoteConfigUrl = remoteConfigOption };
/// using var services = DesktopServices.Create(engine, dataFolder, settings);
/// GameContext.Attach(engine, playerStore, services.Services);   // before the first scene loads
/// </code>
/// </example>
/// </summary>
public sealed class DesktopServices : IDisposable
{
    public const string AnalyticsFileName = "analytics";

    private static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(10);

    private readonly HttpClient _http;
    private readonly IDisposable? _ownedWorker;

    private DesktopServices(Engine engine, string dataFolder, DesktopSettings settings, TimeProvider time, IAdWorker? adWorker, bool? hasVibrator)
    {
        var log = engine.Log;
        AnalyticsFile = new JsonLinesFile(dataFolder, AnalyticsFileName, log);
        _http = new HttpClient { Timeout = FetchTimeout };
        if (adWorker is null)
        {
            var worker = new ThreadAdWorker(log, time);
            _ownedWorker = worker;
            adWorker = worker;
        }

        Push = new LocalPushMessaging();
        AdNetwork = new BuiltInAdNetwork(engine, settings.Ads, adWorker);
        RemoteConfig = new HttpRemoteConfigService(settings.RemoteConfigUrl, _http, time, log);
        Services = new GameServices
        {
            Vibrator = new ViewShakeVibrator(engine, hasVibrator ?? engine.Backend is not HeadlessBackend),
            Analytics = new DesktopAnalytics(AnalyticsFile, time),
            SocialAppEvents = new DesktopSocialAppEvents(AnalyticsFile, time),
            DependencyCheck = new LocalDependencyCheck(),
            RemoteConfig = RemoteConfig,
            PushMessaging = Push,
            AdNetwork = AdNetwork,
            DeviceTime = time,
            AddressOpener = new DesktopAddressOpener(log),
            RateTargets = settings.RateTargets,
        };
    }

    public GameServices Services { get; }

    public JsonLinesFile AnalyticsFile { get; }

    public HttpRemoteConfigService RemoteConfig { get; }

    public LocalPushMessaging Push { get; }

    public BuiltInAdNetwork AdNetwork { get; }

    /// <param name="engine">The engine the game runs in: the log, the view shake and the video overlay belong to it.</param>
    /// <param name="dataFolder">The player's data folder; "analytics.jsonl" is written there.</param>
    /// <param name="settings">Usually <see cref="DesktopSettings.Load"/> of the same folder, with the command line's remote address applied.</param>
    /// <param name="time">The wall clock for analytics time stamps and the device's date; the system clock by default.</param>
    /// <param name="adWorker">The ad network's thread; a real background thread by default.</param>
    /// <param name="hasVibrator">Whether vibrations shake the view; by default only when the backend has a window.</param>
    public static DesktopServices Create(
        Engine engine,
        string dataFolder,
        DesktopSettings settings,
        TimeProvider? time = null,
        IAdWorker? adWorker = null,
        bool? hasVibrator = null) =>
        new(engine, dataFolder, settings, time ?? TimeProvider.System, adWorker, hasVibrator);

    public void Dispose()
    {
        AnalyticsFile.Dispose();
        _ownedWorker?.Dispose();
        _http.Dispose();
    }
}
