/*
 * Runs the playthrough command in this process and then inspects what the game left behind. The
 * data folder belongs to the test and receives the analytics file, so it must not hold one before
 * the run starts. Because the tool shares the process, the tests can read LevelManager, UIManager,
 * PlayerPrefs and GameData directly once ToolRun returns. AssertPlayedThrough works out the
 * expected coins, unlocked level and events from the level types and compares them with that
 * state.
 */
using System.Text.Json;
using Tovrel.Levels;
using Tovrel.Platform;

namespace Tovrel.Game.Tests;

/// <summary>
/// The play-through: levels won in order by their solutions from the first launch, each next one opened by the
/// result popup's TAP TO CONTINUE, on the real game scene and physics; then the coins, the unlocked levels and the
/// analytics file are read back from the game's own store and file.
/// </summary>
public sealed class PlayThroughTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void TheShippedLevelsArePlayedThroughInOrderAndEndWhereTheNextLevelDoesNotExist()
    {
        var content = EngineOptions.DefaultContentRoot;
        var shipped = LevelFiles.Existing(content);
        var last = shipped[^1];
        // The shipped levels must run from 1 without a gap. Only then is the last number also the
        // count of levels, which the later assertions rely on.
        Assert.Equal(Enumerable.Range(1, last), shipped);

        var run = ToolRun.Of("playthrough", "--data-dir", _data.Path);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        // There are two good endings: below MAX_LEVEL the run stops at the first level that has no
        // file, and at MAX_LEVEL it stops at the game's own notice.
        var expected = last < Const.MAX_LEVEL
            ? $"ending after level {last}: level {last + 1} does not exist yet, so it does not load"
            : $"ending at the notice after level {last}, the last";
        Assert.Contains(expected, run.Output, StringComparison.Ordinal);
        AssertPlayedThrough(content, last);
        if (last < Const.MAX_LEVEL)
        {
            // The game is left on the card of the level that does not exist: no fallback to an earlier level ran.
            Assert.Equal(last + 1, LevelManager._instance.currentLevel);
            Assert.Null(LevelManager._instance.currentLevelObj);
            Assert.Equal(last + 1, PlayerPrefs.GetInt(UIManager.KEY_CURRENT_LEVEL));
        }
    }

    [Fact]
    public void TheLastLevelEndsAtTheNoticeThatThereIsNoNextLevel()
    {
        using var content = new FixtureContent();
        // Every number up to MAX_LEVEL needs a file, because the run would otherwise end early at
        // the first missing level and never reach the notice.
        for (var level = 1; level <= Const.MAX_LEVEL; level++)
        {
            content.WriteLevel(level, FixtureLevels.Open());
        }

        var run = ToolRun.Of("playthrough", "--data-dir", _data.Path, "--content", content.Root, "--seconds", "8");

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains($"ending at the notice after level {Const.MAX_LEVEL}, the last", run.Output, StringComparison.Ordinal);
        Assert.True(UIManager._instance.objNoti.ActiveSelf);
        // The notice appears over the result popup, which must still be open, and the current
        // level must not have moved on.
        Assert.True(UIManager._instance.popupResult.objHolder.ActiveSelf);
        Assert.Equal(Const.MAX_LEVEL, LevelManager._instance.currentLevel);
        AssertPlayedThrough(content.Root, Const.MAX_LEVEL);
    }

    [Theory]
    [InlineData("a broken level after the last good one", 3, "level 3 does not load:", "stopped after level 2")]
    [InlineData("a solution that does not win", 2, "level 2: the solution undecided", "stopped at level 2")]
    public void ALevelThatCannotBePlayedThroughFailsTheRun(string fault, int faulty, string problem, string ending)
    {
        using var content = new FixtureContent();
        content.WriteLevel(1, FixtureLevels.Open());
        // LockedGate needs its lock pulled first, so a solution with only the gate stays undecided
        // and the run stops at level 2 itself.
        content.WriteLevel(2, faulty == 2 ? FixtureLevels.LockedGate("""{ "solution": ["Gate@1"] }""") : FixtureLevels.Open());
        if (faulty == 3)
        {
            // The file exists but names a missing template. That is a fault with exit code 1,
            // unlike a level with no file, which is a normal end to the run.
            content.WriteLevel(3, """{ "name": "Level", "children": [ { "template": "templates/NoSuchPiece" } ] }""");
        }

        var run = ToolRun.Of("playthrough", "--data-dir", _data.Path, "--content", content.Root, "--seconds", "8");

        Assert.True(run.ExitCode == 1, fault);
        Assert.Contains("playthrough: " + problem, run.Output, StringComparison.Ordinal);
        Assert.Contains(ending, run.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--levels: a play-through starts at level 1", "--levels", "3-5")]
    [InlineData("playthrough: unexpected argument \"7\"", "7")]
    public void AWrongCommandLineIsAUsageError(string message, params string[] args)
    {
        // No data folder is passed, so the arguments have to be refused before any level is
        // played.
        var run = ToolRun.Of(["playthrough", .. args]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void AnAnalyticsFileAlreadyThereIsLeftAloneAndRefused()
    {
        File.WriteAllText(_data.File("analytics.jsonl"), "{}\n");

        var run = ToolRun.Of("playthrough", "--data-dir", _data.Path);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("already holds an analytics file", run.Error, StringComparison.Ordinal);
        // The refusal must come before anything is written, so the old file still has its one
        // line.
        Assert.Equal("{}\n", File.ReadAllText(_data.File("analytics.jsonl")));
    }

    /// <summary>Coins, unlocked levels and the analytics file after levels 1 to <paramref name="last"/> were won.</summary>
    private void AssertPlayedThrough(string contentRoot, int last)
    {
        var types = LevelTypeTable.Load(contentRoot, new Log(null));
        // The type table is indexed from 0 and levels are numbered from 1, so level 1 takes its
        // reward from types[0].
        var rewards = Enumerable.Range(1, last).Sum(level => UIManager.BonusOf(types[level - 1]));
        Assert.Equal(HomeManager.FIRST_COINS + rewards, GameData.coin);
        // Winning a level unlocks the next one, but never past MAX_LEVEL: after level 5 the stored
        // value is 6, and after the last level it stays at MAX_LEVEL.
        Assert.Equal(Math.Min(last + 1, Const.MAX_LEVEL), PlayerPrefs.GetInt(UIManager.KEY_LOCK_LEVEL));

        // Other events may be in the file, so records are filtered by name before their level
        // parameters are read.
        var events = File.ReadLines(_data.File("analytics.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(record => record.GetProperty("event").GetString() is "level_start" or "level_end")
            .Select(record => (Event: record.GetProperty("event").GetString(), Params: record.GetProperty("params")))
            .ToList();
        for (var level = 1; level <= last; level++)
        {
            var name = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var mine = events.Where(record => record.Params.GetProperty("level_name").GetString() == name).ToList();
            // Exactly one start and one passing end per level shows that no level was replayed or
            // opened twice on the way.
            Assert.Single(mine, record => record.Event == "level_start");
            var end = Assert.Single(mine, record => record.Event == "level_end");
            Assert.Equal("pass", end.Params.GetProperty("level_result").GetString());
        }

        // A level_start beyond the last level is allowed, since the game may already have moved to
        // the next card, but no such level may have ended.
        Assert.DoesNotContain(events, record => record.Event == "level_end" && int.Parse(record.Params.GetProperty("level_name").GetString()!, System.Globalization.CultureInfo.InvariantCulture) > last);
    }
}
