namespace Tovrel.Game.Platform;

/// <summary>
/// Remotely tunable values by key. A fetch brings values in; activating makes them the ones <see cref="GetValue"/>
/// returns. Safe to call from any thread.
/// </summary>
public interface IRemoteConfigService
{
    RemoteConfigInfo Info { get; }

    /// <summary>Fetches unless the last successful fetch is younger than <paramref name="cacheExpiration"/>.
    /// The task ends on a service thread; it faults or is canceled when the fetch fails.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the active ones; false when there was nothing new.</summary>
    bool ActivateFetched();

    /// <summary>The active value as text, or the empty text when the key has none.</summary>
    string GetValue(string key);
}
