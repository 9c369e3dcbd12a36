namespace Tovrel.Game.Platform;

/// <summary>Named events with ordered parameters. Fire and forget: a call never blocks and never fails.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
