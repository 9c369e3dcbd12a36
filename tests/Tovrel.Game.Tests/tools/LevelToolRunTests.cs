/*
 * Plays small fixture levels through the level tool and reads the results from its JSON line,
 * tables and character maps. The constructor writes the whole set of levels before each test case,
 * and the tests pick from it by number, so changing one level can affect several tests. Tool adds
 * the content folder to each command and Rows cuts a printed map down to its cells. Pulls are
 * written as name@seconds, and the expected outcomes depend on those times and on the --seconds
 * limit.
 */
using System.Text.Json;

namespace Tovrel.Game.Tests;

/// <summary>The level tool's play, check and solve on fixture levels, run in this process.</summary>
public sealed class LevelToolRunTests : IDisposable
{
    private readonly FixtureContent _content = new();

    public LevelToolRunTests()
    {
        // Levels 1 and 5 are both built by Gate and levels 2 and 3 both by LockedGate; 3 and 5
        // pass their own solution text. That lets the check tests tell a faulty solution from a
        // faulty layout.
        _content.WriteLevel(1, FixtureLevels.Gate());
        _content.WriteLevel(2, FixtureLevels.LockedGate());
        _content.WriteLevel(3, FixtureLevels.LockedGate("""{ "solution": ["Gate@1"] }"""));
        _content.WriteLevel(4, FixtureLevels.Open());
        _content.WriteLevel(5, FixtureLevels.Gate("""{ "solution": ["Gate@1"] }"""));
        _content.WriteLevel(6, FixtureLevels.GateAndLava());
        _content.WriteLevel(7, FixtureLevels.Gate(extra: """{ "template": "templates/Pin", "name": "Hidden", "position": [0, 8.6], "rotation": 90 },"""));
        _content.WriteLevel(8, FixtureLevels.GateAndTraps());
        _content.WriteLevel(9, FixtureLevels.GateAndHangingRock());
        _content.WriteLevel(10, FixtureLevels.PadGate());
        _content.WriteLevel(11, FixtureLevels.Gate("""{ "solution": ["Gate@1"] }""", extra: """{ "template": "templates/Pin", "name": "Spare", "position": [2, 4], "rotation": 90 },"""));

        // By the game scene's level types 12 is a goblin level, 14 and 24 are princess levels.
        _content.WriteLevel(12, FixtureLevels.GoblinUnderLava());
        _content.WriteLevel(14, FixtureLevels.Princess(extra: FixtureLevels.LavaOverTheRight));
        _content.WriteLevel(24, FixtureLevels.Gate("""{ "solution": ["Gate@1"] }"""));
    }

    public void Dispose() => _content.Dispose();

    [Fact]
    public void PlayPrintsOneJsonLineWithTheOutcomeAndThePullsPerformed()
    {
        var run = Tool("play", "2", "--solution", "--seed", "4", "--seconds", "12");

        Assert.Equal(0, run.ExitCode);
        var line = Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal(2, root.GetProperty("level").GetInt32());
        Assert.Equal(4, root.GetProperty("seed").GetInt32());
        Assert.Equal("won", root.GetProperty("result").GetString());
        // The gate is not pulled until 3 s, which gives the lower bound, and the run is cut off at
        // 12 s, which gives the upper one.
        Assert.InRange(root.GetProperty("time").GetDouble(), 3.0, 12.0);
        Assert.Equal(["Lock@1", "Gate@3"], root.GetProperty("pulls").EnumerateArray().Select(pull => pull.GetString()));
    }

    [Theory]
    [InlineData("undecided", "--seconds", "3")]
    [InlineData("lost", "--pull", "Lava Pin@0.5")]
    public void PlayReportsALossAndARunOutOfTime(string result, params string[] args)
    {
        var run = Tool(["play", "6", .. args]);

        // The exit code says only that the level was played: a loss and a run out of time both end
        // with 0, and the outcome is read from the JSON.
        Assert.Equal(0, run.ExitCode);
        Assert.Contains($"\"result\":\"{result}\"", run.Output);
    }

    [Theory]
    [InlineData("6", "won", "treasure reached", "Gate@1")]
    [InlineData("6", "lost", "hero died", "Lava Pin@0.5")]
    [InlineData("14", "won", "princess freed", "Gate@1")]
    [InlineData("14", "lost", "princess dead", "Lava Pin@0.5")]
    [InlineData("12", "won", "last goblin killed", "Lava Pin@1")]
    public void PlaySaysWhatDecidedTheLevel(string level, string result, string ending, string pull)
    {
        // Levels 6 and 14 appear with both a winning and a losing pull, so the ending has to
        // follow from what happened in play and not from the level's type alone.
        var run = Tool("play", level, "--pull", pull, "--seconds", "15");

        Assert.Equal(0, run.ExitCode);
        Assert.Contains($"\"result\":\"{result}\",\"ending\":\"{ending}\"", run.Output);
    }

    [Fact]
    public void CheckFailsAPrincessLevelWonByItsTreasure()
    {
        // This level is an ordinary gate level placed at a princess number. Its solution does win,
        // so the failure comes only from the way it wins.
        var run = Tool("check", "--levels", "24", "--seeds", "1", "--seconds", "12", "--jobs", "1");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("level 24: the solution wins a PRINCESS level by \"treasure reached\" with seed 1, not by \"princess freed\"", run.Output);
    }

    [Fact]
    public void ShowMarksThePrincessAndTheGoblinsAliveAndDead()
    {
        // The pull comes at 1 s, so the first look at 0.5 s shows the start, and the second at 5 s
        // leaves four seconds for the lava to act.
        var before = Tool("show", "12", "--at", "0.5");
        var after = Tool("show", "12", "--at", "5", "--pull", "Lava Pin@1");

        // The first line is a heading in words, whose letters could match the marks, so only the
        // text after it is searched.
        Assert.Contains("g", before.Output.Split('\n', 2)[1]);
        Assert.DoesNotContain("x", before.Output.Split('\n', 2)[1]);
        Assert.Contains("x", after.Output.Split('\n', 2)[1]);
        Assert.Contains("won (last goblin killed)", after.Output);
        Assert.Contains("P", Tool("show", "14", "--at", "0.5").Output.Split('\n', 2)[1]);
    }

    [Fact]
    public void PlayNamesAPinTheLevelLacks()
    {
        var run = Tool("play", "1", "--pull", "Latch@1");

        // A pull that names nothing in the level is a failure of the run, with exit code 1, and
        // the message lists the names that would have worked.
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("level 1 has no pin named \"Latch\" (its pins: \"Gate\")", run.Error);
    }

    /// <summary>
    /// A bare rope name is performed as a sweep, so the first two rows report the same pull. With
    /// an explicit path the name in front need not belong to any piece: "Cut" and "Miss" are
    /// accepted, and the points alone decide whether the rope is crossed.
    /// </summary>
    [Theory]
    [InlineData("Rope@1", "Rope@1:sweep", true)]
    [InlineData("Rope@1:sweep", "Rope@1:sweep", true)]
    [InlineData("Cut@1:sweep(3,4;5,4.2)", "Cut@1:sweep(3,4;5,4.2)", true)]
    [InlineData("Miss@1:sweep(1,4;3,4)", "Miss@1:sweep(1,4;3,4)", false)]
    public void PlayAndShowSweepARopeByNameOrAlongAPathAndShowDrawsIt(string pull, string performed, bool cut)
    {
        var play = Tool("play", "9", "--pull", pull, "--seconds", "2");
        // The pull is at 1 s, so 0.9 s shows the rope whole in every case, and 2 s shows it after
        // the sweep has had a second to run.
        var before = Tool("show", "9", "--at", "0.9", "--pull", pull);
        var after = Tool("show", "9", "--at", "2", "--pull", pull);

        Assert.Equal(0, play.ExitCode);
        Assert.Contains($"\"pulls\":[\"{performed}\"]", play.Output);
        Assert.Contains('r', Rows(before.Output));
        // A cut rope must be gone from the map altogether, and a missed one must still be drawn.
        Assert.Equal(!cut, Rows(after.Output).Contains('r'));
    }

    [Fact]
    public void SolveCutsTheLevelsRopesAsItPullsItsPins()
    {
        var run = Tool("solve", "9", "--seconds", "8");

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("level 9: pins \"Gate\", \"Rope\"", run.Output);
        // The solver spaces its pulls two seconds apart from 1 s on, and it names the rope without
        // a gesture because a sweep is what a rope gets by default.
        Assert.Contains("[\"Rope@1\", \"Gate@3\"]", run.Output);
    }

    [Theory]
    [InlineData("won")]
    [InlineData("undecided", "--pull", "Gate Pad@1", "--pull", "Gate Pad@1.8")]
    [InlineData("undecided")]
    public void PlayTapsAPadByNameAndEachTapSendsItToTheOtherEnd(string result, params string[] pulls)
    {
        // Two rows carry no pulls, and the expected result tells them apart: "won" plays the
        // level's own solution, "undecided" passes nothing and leaves the pad untouched. In the
        // remaining row the second tap, at 1.8 s, undoes the first, so the level stays undecided.
        string[] args = pulls.Length == 0 && result == "won" ? ["--solution"] : pulls;
        var run = Tool(["play", "10", "--seconds", "12", .. args]);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains($"\"result\":\"{result}\"", run.Output);
    }

    [Fact]
    public void ShowDrawsPadsTheirRailsBombsAndRedWalls()
    {
        var run = Tool("show", "10", "--at", "1");

        Assert.Equal(0, run.ExitCode);
        var rows = run.Output.Split('\n');
        Assert.Contains(rows, row => row.Contains("++++", StringComparison.Ordinal));
        // This asks for a row with dashes and no plus signs, so the rail has to be visible outside
        // the rows that the pad covers.
        Assert.Contains(rows, row => row.Contains("--", StringComparison.Ordinal) && !row.Contains('+'));
        Assert.Contains(rows, row => row.Contains("BBB", StringComparison.Ordinal));
        Assert.Contains(rows, row => row.Contains("&&&&", StringComparison.Ordinal));
        Assert.DoesNotContain('?', string.Concat(rows.Skip(1)));
    }

    [Fact]
    public void CheckPassesSoundLevelsAndFailsEachKindOfUnsoundOne()
    {
        var run = Tool("check", "--levels", "1-5", "--seeds", "2", "--seconds", "12", "--jobs", "1");

        // One unsound level is enough to fail the whole check, though every level is still
        // reported. Level 3 pulls the gate and leaves the lock, level 4 wins with no pull, and
        // level 5 has a single pin, so only levels 1 and 2 pass.
        Assert.Equal(1, run.ExitCode);
        Assert.Matches(@"(?m)^\s+1\s+PASS\s+won 2/2 .*undecided\s+tutorial", run.Output);
        // With two pins the only wrong order is Gate, Lock. It is played at three spacings, 1, 4
        // and 8 seconds, which gives the three undecided plays.
        Assert.Matches(@"(?m)^\s+2\s+PASS\s+won 2/2 .*undecided\s+1 x 1\.0/4\.0/8\.0 s: 3 undecided", run.Output);
        Assert.Contains("level 3: the solution undecided with seed 1", run.Output);
        Assert.Contains("level 4: doing nothing wins", run.Output);
        Assert.Contains("level 5: there is no other order to pull its pins in", run.Output);
        Assert.Contains("2 of 5 levels pass", run.Output);
    }

    [Fact]
    public void CheckFailsALevelWithASecondWayThrough()
    {
        // The spare pin holds nothing: pulled before the gate, the level still wins at the solution's pace.
        var run = Tool("check", "--levels", "11", "--seeds", "1", "--seconds", "12", "--jobs", "1");

        Assert.Equal(1, run.ExitCode);
        // The times are left open in the pattern because only the order and the kind of win matter
        // here.
        Assert.Matches(@"level 11: the wrong order Spare@1, Gate@[0-9.]+ wins at [0-9.]+ s \(won at the solution's pace\)", run.Output);
    }

    [Fact]
    public void CheckFailsALevelThatLeavesAPinOnABarOfTheScreen()
    {
        var run = Tool("check", "--levels", "7", "--seeds", "1", "--seconds", "12", "--jobs", "1");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("level 7: at the solution's end the pin Hidden on the top bar", run.Output);
        // The gate pin is on the map too, so this shows that the check names just the pin that
        // lies under the bar.
        Assert.DoesNotContain("pin Gate on", run.Output);
    }

    [Fact]
    public void ShowMarksEachTrapAndHeavyPieceWithItsOwnCharacter()
    {
        // At 0.05 s the pieces have hardly moved, so each is still about where the level file puts
        // it.
        var run = Tool("show", "8", "--at", "0.05");

        Assert.Equal(0, run.ExitCode);
        var map = run.Output;
        foreach (var mark in "XJ:>T_=WO%!")
        {
            // The message carries the whole map, so a failure shows what was drawn in place of the
            // missing mark.
            Assert.True(map.Contains(mark, StringComparison.Ordinal), $"no '{mark}' in\n{map}");
        }

        Assert.DoesNotContain('?', map);
    }

    [Fact]
    public void SolveFindsTheOneWinningOrderAndDoesNotExtendAPrefixThatLost()
    {
        var locked = Tool("solve", "2", "--seconds", "10");
        var lava = Tool("solve", "6", "--seconds", "8");

        Assert.Equal(0, locked.ExitCode);
        Assert.Contains("won at", locked.Output);
        Assert.Contains("[\"Lock@1\", \"Gate@3\"]", locked.Output);
        // Two pins give four plays: Lock alone, Gate alone, Lock then Gate, and Gate then Lock.
        // Neither single pull decides the level, so both are extended, and only Lock then Gate
        // wins.
        Assert.Contains("4 orders played, 1 win", locked.Output);

        // "Lava Pin" first loses at once, so nothing is tried after it; "Gate" first wins alone.
        Assert.Contains("[\"Gate@1\"]", lava.Output);
        Assert.Contains("2 orders played, 1 win", lava.Output);
    }

    // The map's rows without the heading line and the y labels at their ends.
    private static string Rows(string show) => string.Concat(show.Split('\n').Skip(1).Select(line => line.Split(' ')[0]));

    /// <summary>
    /// The command must come first, so the content option is put between it and the rest; args must
    /// therefore hold at least the command name.
    /// </summary>
    private ToolRun Tool(params string[] args) => ToolRun.Of([args[0], "--content", _content.Root, .. args[1..]]);
}
