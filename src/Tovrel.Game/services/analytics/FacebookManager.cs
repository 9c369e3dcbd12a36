using Tovrel.Game.Platform;
using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>
/// Sends the game's app events to the social network. The SDK is a guest: anything it throws is ignored, and
/// while its own screens cover the game, game time stands still.
/// </summary>
public sealed class FacebookManager : Behaviour
{
    public const string rewarded_shown = "rewarded_shown";
    public const string rewarded_shown_8x = "rewarded_shown_8x";

    /// <summary>The live logger.</summary>
    public static FacebookManager? instance { get => GameContext.Slot<FacebookManager>(); internal set => GameContext.SetSlot(value); }

    public void InitCallback() => Guarded(sdk =>
    {
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
        }
        else
        {
            Engine.Log.Info("Failed to Initialize the social network SDK");
        }
    });

    public void OnHideGame(bool isGameShown) => Clock.TimeScale = isGameShown ? 1f : 0f;

    public void LogEvent(string eventName) => Guarded(sdk => sdk.LogAppEvent(eventName));

    public void LogEvent(string eventName, string paramName, string paramValue) =>
        Guarded(sdk => sdk.LogAppEvent(eventName, null, new Dictionary<string, string> { [paramName] = paramValue }));

    public void LogEvent(string eventName, string paramName, string paramValue, string paramName2, string paramValue2) =>
        Guarded(sdk => sdk.LogAppEvent(eventName, null, new Dictionary<string, string> { [paramName] = paramValue, [paramName2] = paramValue2 }));

    protected override void Awake()
    {
        if (instance is null || instance.IsDestroyed)
        {
            instance = this;
        }
        else
        {
            Destroy(GameObject);
        }

        Guarded(sdk =>
        {
            if (sdk.IsInitialized)
            {
                sdk.ActivateApp();
            }
            else
            {
                sdk.Init(InitCallback, OnHideGame);
            }
        });
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static void Guarded(Action<ISocialAppEvents> call)
    {
        try
        {
            call(GameContext.Services.SocialAppEvents);
        }
        catch (Exception)
        {
            // The social network's failures never reach the player.
        }
    }
}
