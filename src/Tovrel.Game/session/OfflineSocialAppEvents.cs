using Tovrel.Game.Platform;

namespace Tovrel.Game;

/// <summary>A social network that never initialises and drops every event.</summary>
public sealed class OfflineSocialAppEvents : ISocialAppEvents
{
    public bool IsInitialized => false;

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
    }

    public void ActivateApp()
    {
    }

    public void LogAppEvent(string eventName, float? valueToSum = null, IReadOnlyDictionary<string, string>? parameters = null)
    {
    }
}
