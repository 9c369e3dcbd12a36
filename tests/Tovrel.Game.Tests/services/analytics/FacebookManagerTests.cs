/*
 * Tests the social event manager against a second copy of itself, against being hidden by its SDK
 * and against an SDK that fails. Each test loads a small scene with one manager and reads the
 * results from the rig's event records or its engine clock.
 */
using Tovrel.Game.Platform;

namespace Tovrel.Game.Tests.Services.Analytics;

public sealed class FacebookManagerTests
{
    [Fact]
    public void ASecondManagerRemovesItselfButStillActivatesTheApp()
    {
        using var rig = new GameRig();
        rig.Load("Home", world => world.CreateObject("Facebook").AddComponent<FacebookManager>());
        var first = FacebookManager.instance;

        rig.Engine.World.CreateObject("Facebook again").AddComponent<FacebookManager>();
        // The step lets the second manager finish removing itself. Each of the two has activated
        // the app by then, hence two activations before the logged event.
        rig.Step();
        first!.LogEvent(FacebookManager.rewarded_shown);

        Assert.Same(first, FacebookManager.instance);
        Assert.Single(rig.Engine.World.FindObjectsOfType<FacebookManager>());
        Assert.Equal(["activate_app", "activate_app", "rewarded_shown"], rig.Events(DesktopSocialAppEvents.ServiceName));
        Assert.Equal("{\"time\":\"2026-12-23T10:00:00.000Z\",\"service\":\"social\",\"event\":\"rewarded_shown\",\"params\":{}}", rig.AnalyticsLines()[^1]);
    }

    [Fact]
    public void TheSdkHidingTheGameFreezesGameTimeAndFailuresAreIgnored()
    {
        using var rig = new GameRig(adjust: services => services with { SocialAppEvents = new BrokenSdk() });
        rig.Load("Home", world => world.CreateObject("Facebook").AddComponent<FacebookManager>());
        var manager = FacebookManager.instance!;

        manager.LogEvent("rewarded_shown");
        // The flag tells whether the game is visible, so false freezes time and true lets it run
        // again.
        manager.OnHideGame(false);
        rig.Run(0.5);
        // Half a second has been run, yet the game clock has not moved from zero.
        Assert.Equal(0f, rig.Engine.Clock.Time);
        manager.OnHideGame(true);
        rig.Run(0.5);

        Assert.InRange(rig.Engine.Clock.Time, 0.49f, 0.51f);
        Assert.Empty(rig.AnalyticsLines());
    }

    /// <summary>
    /// Every member throws, even the property, so whichever one the manager calls, it has to
    /// survive the exception.
    /// </summary>
    private sealed class BrokenSdk : ISocialAppEvents
    {
        public bool IsInitialized => throw new InvalidOperationException("SDK missing");

        public void Init(Action onInitComplete, Action<bool> onHideGame) => throw new InvalidOperationException("SDK missing");

        public void ActivateApp() => throw new InvalidOperationException("SDK missing");

        public void LogAppEvent(string eventName, float? valueToSum = null, IReadOnlyDictionary<string, string>? parameters = null) =>
            throw new InvalidOperationException("SDK missing");
    }
}
