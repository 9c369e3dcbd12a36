using Tovrel.Game.Platform;

namespace Tovrel.Game.Tests;

/// <summary>Keeps every analytics event the game sends, in order.</summary>
internal sealed class RecordingAnalytics : IAnalyticsService
{
    public List<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> Events { get; } = [];

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add((name, parameters.ToArray()));

    public IEnumerable<IReadOnlyList<AnalyticsParameter>> Named(string name) =>
        Events.Where(e => e.Name == name).Select(e => e.Parameters);

    /// <summary>The integer values of "economy_earn" events, in order.</summary>
    public List<long> Earned() =>
        Named(FirebaseEventManager.EVENT_ECONOMY_EARN)
            .Select(p => p.Single(x => x.Name == FirebaseEventManager.PARAM_ECONOMY_EARN_VALUE).Integer)
            .ToList();
}
