/*
 * State of the latest fetch: Pending from its start until it succeeds or fails.
 */
namespace Tovrel.Game.Platform;

public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}
