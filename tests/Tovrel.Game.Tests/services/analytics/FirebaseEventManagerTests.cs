/*
 * Pins down the exact output of the analytics logger: the trace text in the log and the JSON lines
 * in the analytics record. A table pairs each call with its expected output, and one theory runs
 * every row against a fresh scene. The comparisons are exact, so a changed parameter order, number
 * format or escape fails a row. A separate test covers how the logger is looked up when scenes
 * change.
 */
using Tovrel.Platform;

namespace Tovrel.Game.Tests.Services.Analytics;

public sealed class FirebaseEventManagerTests : IDisposable
{
    /// <summary>
    /// Matches the rig's clock at the start of a test; since the theory runs no frames before
    /// logging, all rows can share it.
    /// </summary>
    private const string Time = "\"time\":\"2026-12-23T10:00:00.000Z\"";

    private readonly GameRig _rig = new();

    /// <summary>
    /// Runs again for each row, because xUnit creates a new instance per case. No trace or line
    /// from one row can reach another.
    /// </summary>
    public FirebaseEventManagerTests() =>
        _rig.Load("Game", world => world.CreateObject("Analytics").AddComponent<FirebaseEventManager>());

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Each row holds a name, the call, the trace or null for no trace, and the expected lines. The
    /// call receives the logger as an argument because the table is static and belongs to no rig.
    /// Integers stay bare in the JSON, as in "rate_impression":3, while the level event writes its
    /// 12 as the text "12" and traces it under another label.
    /// </summary>
    public static TheoryData<string, Action<FirebaseEventManager>, string?, string[]> Calls => new()
    {
        {
            "one text parameter",
            logger => logger.LogEvent("level_start", "level_name", "7"),
            "eventname: level_start\nlevel_name: 7",
            ["{" + Time + ",\"service\":\"analytics\",\"event\":\"level_start\",\"params\":{\"level_name\":\"7\"}}"]
        },
        {
            "one integer parameter, no trace",
            logger => logger.LogEvent("rate_notNow", "rate_impression", 3),
            null,
            ["{" + Time + ",\"service\":\"analytics\",\"event\":\"rate_notNow\",\"params\":{\"rate_impression\":3}}"]
        },
        {
            "two texts then an integer, traced with the integer in decimal",
            logger => logger.LogEvent("level_end", "level_name", "7", "level_result", "pass", "play_time", 0),
            "eventname: level_end\nlevel_name: 7\nlevel_result: pass\nplay_time: 0",
            ["{" + Time + ",\"service\":\"analytics\",\"event\":\"level_end\",\"params\":{\"level_name\":\"7\",\"level_result\":\"pass\",\"play_time\":0}}"]
        },
        {
            "spend: the economy event, then the predefined one",
            logger => logger.LogEventEconomySpend("shop_skin", 500),
            null,
            [
                "{" + Time + ",\"service\":\"analytics\",\"event\":\"economy_spend\",\"params\":{\"economy_spend_position\":\"shop_skin\",\"economy_spend_type\":\"coin\",\"economy_spend_value\":500}}",
                "{" + Time + ",\"service\":\"analytics\",\"event\":\"spend_virtual_currency\",\"params\":{\"item_name\":\"shop_skin\",\"value\":500,\"virtual_currency_name\":\"coin\"}}",
            ]
        },
        {
            "earn: the predefined event has no item name",
            logger => logger.LogEventEconomyEarn("popup_result", 40),
            null,
            [
                "{" + Time + ",\"service\":\"analytics\",\"event\":\"economy_earn\",\"params\":{\"economy_earn_position\":\"popup_result\",\"economy_earn_type\":\"coin\",\"economy_earn_value\":40}}",
                "{" + Time + ",\"service\":\"analytics\",\"event\":\"earn_virtual_currency\",\"params\":{\"value\":40,\"virtual_currency_name\":\"coin\"}}",
            ]
        },
        {
            "a counted campaign event",
            logger => logger.LogEventVideoCountPerday("5"),
            "eventname: campaign_ad_video_view_5",
            ["{" + Time + ",\"service\":\"analytics\",\"event\":\"campaign_ad_video_view_5\",\"params\":{}}"]
        },
        {
            "a level event",
            logger => logger.LogLevelEvent("level_win", 12),
            "eventname: level_win\nlevel: 12",
            ["{" + Time + ",\"service\":\"analytics\",\"event\":\"level_win\",\"params\":{\"level_name\":\"12\"}}"]
        },
        {
            "texts that need escaping stay one line",
            logger => logger.LogEvent("note", "text", "say \"hi\"\nbye"),
            "eventname: note\ntext: say \"hi\"\nbye",
            ["{" + Time + ",\"service\":\"analytics\",\"event\":\"note\",\"params\":{\"text\":\"say \\\"hi\\\"\\nbye\"}}"]
        },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void EachFormWritesItsTraceAndOneJsonLinePerEvent(string form, Action<FirebaseEventManager> call, string? trace, string[] lines)
    {
        // The name only labels the case in the test results.
        _ = form;
        call(FirebaseEventManager.instance!);

        // The whole log is compared: null demands an empty log, and a trace with several line
        // breaks still counts as one entry.
        Assert.Equal(trace is null ? [] : [trace], _rig.LogLines);
        // Count and order matter too: a spend must write its economy line first and the predefined
        // one second, and nothing more.
        Assert.Equal(lines, _rig.AnalyticsLines());
    }

    [Fact]
    public void TheLoggerIsFoundInTheLoadedSceneAndNeverCreated()
    {
        // Kept from the first scene so that its destruction can be checked after the next one has
        // loaded.
        var logger = FirebaseEventManager.instance;
        Assert.NotNull(logger);

        _rig.Load("Empty", _ => { });
        // Asking for the logger comes before counting the objects, so a lookup that created one
        // would be caught by the check below.
        Assert.Null(FirebaseEventManager.instance);
        Assert.Empty(_rig.Engine.World.Objects);
        Assert.True(logger.GameObject.IsDestroyed);
    }
}
