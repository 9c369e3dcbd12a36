namespace Tovrel.Game.Platform;

/// <summary>What the remote configuration service knows about its last fetch; times are UTC.</summary>
public readonly record struct RemoteConfigInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime,
    DateTime FetchTime);
