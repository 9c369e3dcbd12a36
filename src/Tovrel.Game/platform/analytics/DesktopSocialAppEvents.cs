namespace Tovrel.Game.Platform;

/// <summary>
/// The desktop's social app events: each event becomes a line of the analytics file, marked "social". The SDK is
/// ready as soon as it is initialised and never covers the game.
/// </summary>
public sealed class DesktopSocialAppEvents(JsonLinesFile file, TimeProvider time) : ISocialAppEvents
{
    public const string ServiceName = "social";
    public const string ActivateAppEvent = "activate_app";

    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() => file.Append(AnalyticsRecord.Format(time.GetUtcNow(), ServiceName, ActivateAppEvent, []));

    public void LogAppEvent(string eventName, float? valueToSum = null, IReadOnlyDictionary<string, string>? parameters = null)
    {
        var list = parameters?.Select(pair => AnalyticsParameter.Of(pair.Key, pair.Value)).ToList() ?? [];
        file.Append(AnalyticsRecord.Format(time.GetUtcNow(), ServiceName, eventName, list, valueToSum));
    }
}
