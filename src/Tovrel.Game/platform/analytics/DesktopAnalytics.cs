namespace Tovrel.Game.Platform;

/// <summary>The desktop's analytics service: each event becomes a line of the analytics file, marked "analytics".</summary>
public sealed class DesktopAnalytics(JsonLinesFile file, TimeProvider time) : IAnalyticsService
{
    public const string ServiceName = "analytics";

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        file.Append(AnalyticsRecord.Format(time.GetUtcNow(), ServiceName, name, parameters));
}
