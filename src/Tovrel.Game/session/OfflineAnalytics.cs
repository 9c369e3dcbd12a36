using Tovrel.Game.Platform;

namespace Tovrel.Game;

/// <summary>Analytics that go nowhere: a headless run leaves no trace outside its process.</summary>
public sealed class OfflineAnalytics : IAnalyticsService
{
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
    }
}
