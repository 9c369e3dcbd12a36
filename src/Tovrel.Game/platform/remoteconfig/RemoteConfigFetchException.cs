namespace Tovrel.Game.Platform;

/// <summary>Why a remote configuration fetch failed, in words for the log.</summary>
public sealed class RemoteConfigFetchException(string message, bool isSetting = false) : Exception(message)
{
    /// <summary>The fetch failed because of how it is set up (no address), not because of the network.</summary>
    public bool IsSetting { get; } = isSetting;
}
