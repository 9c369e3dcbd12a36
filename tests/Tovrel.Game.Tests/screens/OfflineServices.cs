/*
 * Stands in for three platform services at once, so a session runs without a network or a device.
 * Calls return at once with an empty or negative answer, and the number of started fetches is the
 * one thing recorded.
 */
using Tovrel.Game.Platform;

namespace Tovrel.Game.Tests;

/// <summary>Outside services that stay silent: no vibrator, no social SDK, and a remote fetch that never answers.</summary>
internal sealed class OfflineServices : ISocialAppEvents, IRemoteConfigService, IVibrator
{
    /// <summary>
    /// Never completed, so code awaiting a fetch stays pending for good, neither succeeding nor
    /// failing.
    /// </summary>
    private readonly TaskCompletionSource _neverFetched = new();
    private int _fetches;

    /// <summary>How many fetches were started.</summary>
    public int Fetches => Volatile.Read(ref _fetches);

    public bool IsInitialized => false;

    public RemoteConfigInfo Info => default;

    public bool HasVibrator => false;

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
    }

    public void ActivateApp()
    {
    }

    public void LogAppEvent(string eventName, float? valueToSum = null, IReadOnlyDictionary<string, string>? parameters = null)
    {
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        // Atomic, and paired with the volatile read in Fetches, so fetches started on another
        // thread are counted too.
        Interlocked.Increment(ref _fetches);
        return _neverFetched.Task;
    }

    public bool ActivateFetched() => false;

    public string GetValue(string key) => string.Empty;

    public void Vibrate(long milliseconds)
    {
    }

    public void Vibrate(long[] pattern, int repeat)
    {
    }

    public void Cancel()
    {
    }
}
