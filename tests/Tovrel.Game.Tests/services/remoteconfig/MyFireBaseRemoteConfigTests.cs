/*
 * Runs the remote config component in a GameRig against a local ConfigServer and checks what
 * reaches ConfigValues, the key-value store and the log. Start loads the scene that StartupScene
 * builds, waits for the component's FetchCompletion and steps one frame, so a test can read
 * results as soon as it returns. Tests that need several starts pass one store to each rig, which
 * is how a cached value gets from one start to the next. The log lines "Completed." and "Faild."
 * tell a fetch's two outcomes apart.
 */
using Tovrel.Game.Platform;
using Tovrel.Platform;
using Tovrel.Platform.Data;

namespace Tovrel.Game.Tests.Services.RemoteConfig;

public sealed class MyFireBaseRemoteConfigTests
{
    private const string Key = "get_win_coin_x";

    private static void StartupScene(World world)
    {
        var services = world.CreateObject("Services");
        services.AddComponent<MainThreadDispatcher>();
        services.AddComponent<FirebaseEventManager>();
        services.AddComponent<MyFireBaseRemoteConfig>();
        world.CreateObject("Config").AddComponent<ConfigValues>();
    }

    /// <summary>Starts the game once and waits until the fetch's outcome has been applied.</summary>
    private static GameRig Start(IKeyValueStore store, string? url, DependencyStatus dependencies = DependencyStatus.Available)
    {
        var rig = new GameRig(
            store,
            new DesktopSettings { RemoteConfigUrl = url },
            adjust: services => services with { DependencyCheck = new LocalDependencyCheck(dependencies) });
        // The load has to come before the lookup, because StartupScene is what creates the
        // component that FindObjectOfType must find.
        rig.Load("Loading", StartupScene);
        var config = rig.Engine.World.FindObjectOfType<MyFireBaseRemoteConfig>()!;
        GameRig.WaitFor(config.FetchCompletion, "the fetch");
        // The end of the fetch is not enough by itself: this frame lets the scene apply the
        // outcome before a test reads ConfigValues.
        rig.Step();
        return rig;
    }

    /// <summary>
    /// Served "5" gives 5 online and, from the store, 5 offline. "0" and "abc" are stored just as
    /// served, yet the value stays at the default 3 in both starts. The null row stands for a good
    /// answer that lacks the key, and it also stays at 3.
    /// </summary>
    [Theory]
    [InlineData("5", 5, 5)]
    [InlineData("0", 3, 3)]
    [InlineData("abc", 3, 3)]
    [InlineData(null, 3, 3)]
    public void TheServersValueIsCachedAndAppliedOnlyWhenItIsANonZeroNumber(string? served, int online, int offlineLater)
    {
        var store = new InMemoryKeyValueStore();
        var body = served is null ? "{\"other\":\"1\"}" : $"{{\"{Key}\":\"{served}\"}}";
        using (var server = new ConfigServer(200, body))
        using (var rig = Start(store, server.Url))
        {
            Assert.Equal(online, ConfigValues.instance!.GetWinCoinX());
            // The fallback "absent" would come back if nothing had been stored, so the null row
            // proves that a successful fetch without the key still writes an empty string.
            Assert.Equal(served ?? string.Empty, store.GetString(Key, "absent"));
            Assert.Contains("Completed.", rig.LogLines);
        }

        // The server and the first rig are disposed by now and this start has no address, so a 5
        // here can only come from the shared store.
        using (var offline = Start(store, url: null))
        {
            Assert.Equal(offlineLater, ConfigValues.instance!.GetWinCoinX());
            Assert.Contains("Faild.", offline.LogLines);
        }
    }

    /// <summary>
    /// A non-zero status makes the second argument the response body; status 0 makes it an address
    /// or the name of an address case. The body rows cover an error status with a good body, an
    /// array, a number where a string is expected, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData(500, "{\"get_win_coin_x\":\"5\"}")]
    [InlineData(200, "[\"5\"]")]
    [InlineData(200, "{\"get_win_coin_x\":5}")]
    [InlineData(200, "five")]
    [InlineData(0, "no address")]
    [InlineData(0, "ftp://127.0.0.1/config.json")]
    [InlineData(0, "file:///etc/hostname")]
    [InlineData(0, "refused")]
    public void AFailedFetchKeepsTheDefaultAndCachesNothing(int status, string bodyOrAddress)
    {
        var store = new InMemoryKeyValueStore();
        using var server = new ConfigServer(status == 0 ? 200 : status, bodyOrAddress);
        // The status guard must stay first, or a body would be taken for an address. For example,
        // (200, "five") gets server.Url, while (0, "refused") gets a port on which the test starts
        // no listener. The server runs in the status 0 rows too, but they do not use its address.
        var url = bodyOrAddress switch
        {
            _ when status != 0 => server.Url,
            "no address" => null,
            "refused" => $"http://127.0.0.1:{ConfigServer.FreePort()}/config.json",
            _ => bodyOrAddress,
        };

        using var rig = Start(store, url);

        Assert.Equal(3, ConfigValues.instance!.GetWinCoinX());
        Assert.False(store.HasKey(Key));
        Assert.Contains("Faild.", rig.LogLines);
        Assert.DoesNotContain("Completed.", rig.LogLines);
    }

    /// <summary>
    /// Three starts share one store, data folder and server. The first has unavailable dependencies
    /// and must leave the first-open event unsent, the second sends it, and the third must not send
    /// it again.
    /// </summary>
    [Fact]
    public void FirstOpenIsSentOnceOnTheFirstStartWhoseDependenciesAreAvailable()
    {
        var store = new InMemoryKeyValueStore();
        using var server = new ConfigServer(200, "{\"get_win_coin_x\":\"5\"}");
        using var folder = new TempFolder();

        using (var unavailable = new GameRig(
            store,
            new DesktopSettings { RemoteConfigUrl = server.Url },
            folder,
            services => services with { DependencyCheck = new LocalDependencyCheck(DependencyStatus.UnavailableMissing) }))
        {
            unavailable.Load("Loading", StartupScene);
            // No fetch is expected here, so there is no completion to wait for; half a second of
            // frames gives a wrong request or event time to show.
            unavailable.Run(0.5);
            Assert.Equal(["[Error] Could not resolve all service dependencies: UnavailableMissing"], unavailable.LogLines);
            Assert.Empty(unavailable.Events());
            Assert.Equal(0, server.Requests);
            Assert.Equal(3, ConfigValues.instance!.GetWinCoinX());
        }

        // The strings only label the two passes for the reader; the body does not use them.
        foreach (var _ in new[] { "first available start", "later start" })
        {
            using var rig = new GameRig(store, new DesktopSettings { RemoteConfigUrl = server.Url }, folder);
            rig.Load("Loading", StartupScene);
            GameRig.WaitFor(rig.Engine.World.FindObjectOfType<MyFireBaseRemoteConfig>()!.FetchCompletion, "the fetch");
            rig.Step();
            Assert.Equal(5, ConfigValues.instance!.GetWinCoinX());
        }

        // Reads the events back from the shared folder after the other rigs are disposed. It loads
        // no scene, so the startup components do not run again.
        using var reader = new GameRig(store, dataFolder: folder);
        Assert.Equal(["campaign_first_open"], reader.Events());
        Assert.True(GameData.playedGame);
        // One request for each of the two available starts; the unavailable one added none.
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public void PushReportsAreTracedWithoutTheToken()
    {
        using var rig = Start(new InMemoryKeyValueStore(), url: null);
        var push = rig.Desktop.Push;
        GameRig.WaitFor(push.LastReport, "the token report");
        GameRig.WaitFor(push.Deliver(new PushMessage("sender-42", new Dictionary<string, string> { ["token"] = "ignored" })), "the message");

        var log = rig.LogLines;
        Assert.Contains("Received Registration Token", log);
        Assert.Contains("Received a new message from: sender-42", log);
        Assert.DoesNotContain(log, line => line.Contains(push.RegistrationToken, StringComparison.Ordinal));
    }

    [Fact]
    public void TheSecondFetchPathReportsItsOutcomeAndAppliesTheValue()
    {
        using var server = new ConfigServer(200, "{\"get_win_coin_x\":\"7\"}");
        using var rig = Start(new InMemoryKeyValueStore(), server.Url);
        var config = rig.Engine.World.FindObjectOfType<MyFireBaseRemoteConfig>()!;
        // Start has already fetched 7, so changing the body now means that a 9 can only come from
        // the FetchDataAsync call below.
        server.Body = "{\"get_win_coin_x\":\"9\"}";

        GameRig.WaitFor(config.FetchDataAsync(), "the second fetch");
        rig.Step();

        Assert.Equal(9, ConfigValues.instance!.GetWinCoinX());
        var log = rig.LogLines;
        // Comparing the whole filtered list checks the order of both messages and that no other
        // line begins with "Fetch", the component's own first fetch included.
        Assert.Equal(["Fetching data...", "Fetch completed successfully!"], log.Where(line => line.StartsWith("Fetch", StringComparison.Ordinal)));
        Assert.Contains(log, line => line.StartsWith("Remote data loaded and ready (last fetch time 12/23/2026 10:00:00).", StringComparison.Ordinal));
    }

    [Fact]
    public void TheValuesAreFetchedOncePerStartHoweverManyLevelsAreLoaded()
    {
        using var session = new GameSceneSession();
        session.Open(1, lockLevel: 3);
        var holder = MyFireBaseRemoteConfig.instance;
        Assert.NotNull(holder);

        foreach (var level in new[] { 2, 3 })
        {
            session.Engine.RunFrames(30);
            session.Open(level, lockLevel: 3);
        }

        session.Engine.RunFrames(30);
        Assert.Equal(1, session.Offline.Fetches);
        Assert.Same(holder, MyFireBaseRemoteConfig.instance);
        // A static field can go on holding a destroyed object, so Assert.Same alone would not show
        // that the holder outlived the level loads.
        Assert.False(holder!.IsDestroyed);
        Assert.Single(session.Engine.World.FindObjectsOfType<MyFireBaseRemoteConfig>());
    }
}
