using Tovrel.Game.Platform;

namespace Tovrel.Game;

/// <summary>
/// A remote configuration without a network: every fetch has already failed when it returns, so no service
/// thread runs and the game keeps its cached values, the same in every run.
/// </summary>
public sealed class OfflineRemoteConfig : IRemoteConfigService
{
    public RemoteConfigInfo Info { get; } = new(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue, DateTime.MinValue);

    public Task FetchAsync(TimeSpan cacheExpiration) => Task.FromException(new HttpRequestException("offline"));

    public bool ActivateFetched() => false;

    public string GetValue(string key) => string.Empty;
}
