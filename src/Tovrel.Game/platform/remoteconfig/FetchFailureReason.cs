/*
 * HttpRemoteConfigService stores Error after a failed fetch and Invalid after a successful one.
 */
namespace Tovrel.Game.Platform;

public enum FetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}
