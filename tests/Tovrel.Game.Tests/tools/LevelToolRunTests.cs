using System.Text.Json;

namespace Tovrel.Game.Tests;

/// <summary>The level tool's play, check and solve on fixture levels, run in this process.</summary>
public sealed class LevelToolRunTests : IDisposable
{
    private readonly FixtureContent _content = new();

    public LevelToolRunTests()
    {
        _content.WriteLevel(1, FixtureLevels.Gate());
        _content.WriteLevel(2, FixtureLevels.LockedGate());
        _content.WriteLevel(3, FixtureLevels.LockedGate("""{ "solution": ["Gate@1"] }"""));
        _content.WriteLevel(4, FixtureLevels.Open());
        _content.WriteLevel(5, FixtureLevels.Gate("""{ "solution": ["Gate@1"] }"""));
        _content.WriteLevel(6, FixtureLevels.GateAndLava());
        _content.WriteLevel(7, FixtureLevels.Gate(extra: """{ "template": "templates/Pin", "name": "Hidden", "position": [0, 8.6], "rotation": 90 },"""));
    }

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Play_prints_one_json_line_with_the_outcome_and_the_pulls_performed()
    {
        var run = Tool("play", "2", "--solution", "--seed", "4", "--seconds", "12");

        Assert.Equal(0, run.ExitCode);
        var line = Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal(2, root.GetProperty("level").GetInt32());
        Assert.Equal(4, root.GetProperty("seed").GetInt32());
        Assert.Equal("won", root.GetProperty("result").GetString());
        Assert.InRange(root.GetProperty("time").GetDouble(), 3.0, 12.0);
        Assert.Equal(["Lock@1", "Gate@3"], root.GetProperty("pulls").EnumerateArray().Select(pull => pull.GetString()));
    }

    [Theory]
    [InlineData("undecided", "--seconds", "3")]
    [InlineData("lost", "--pull", "Lava Pin@0.5")]
    public void Play_reports_a_loss_and_a_run_out_of_time(string result, params string[] args)
    {
        var run = Tool(["play", "6", .. args]);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains($"\"result\":\"{result}\"", run.Output);
    }

    [Fact]
    public void Play_names_a_pin_the_level_lacks()
    {
        var run = Tool("play", "1", "--pull", "Latch@1");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("level 1 has no pin named \"Latch\" (its pins: \"Gate\")", run.Error);
    }

    [Fact]
    public void Check_passes_sound_levels_and_fails_each_kind_of_unsound_one()
    {
        var run = Tool("check", "--levels", "1-5", "--seeds", "2", "--seconds", "12", "--jobs", "1");

        Assert.Equal(1, run.ExitCode);
        Assert.Matches(@"(?m)^\s+1\s+PASS\s+won 2/2 .*undecided\s+tutorial", run.Output);
        Assert.Matches(@"(?m)^\s+2\s+PASS\s+won 2/2 .*undecided\s+1 x 1\.0/4\.0/8\.0 s: 3 undecided", run.Output);
        Assert.Contains("level 3: the solution undecided with seed 1", run.Output);
        Assert.Contains("level 4: doing nothing wins", run.Output);
        Assert.Contains("level 5: there is no other order to pull its pins in", run.Output);
        Assert.Contains("2 of 5 levels pass", run.Output);
    }

    [Fact]
    public void Check_fails_a_level_that_leaves_a_pin_on_a_bar_of_the_screen()
    {
        var run = Tool("check", "--levels", "7", "--seeds", "1", "--seconds", "12", "--jobs", "1");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("level 7: at the solution's end the pin Hidden on the top bar", run.Output);
        Assert.DoesNotContain("pin Gate on", run.Output);
    }

    [Fact]
    public void Solve_finds_the_one_winning_order_and_does_not_extend_a_prefix_that_lost()
    {
        var locked = Tool("solve", "2", "--seconds", "10");
        var lava = Tool("solve", "6", "--seconds", "8");

        Assert.Equal(0, locked.ExitCode);
        Assert.Contains("won at", locked.Output);
        Assert.Contains("[\"Lock@1\", \"Gate@3\"]", locked.Output);
        Assert.Contains("4 orders played, 1 win", locked.Output);

        // "Lava Pin" first loses at once, so nothing is tried after it; "Gate" first wins alone.
        Assert.Contains("[\"Gate@1\"]", lava.Output);
        Assert.Contains("2 orders played, 1 win", lava.Output);
    }

    private ToolRun Tool(params string[] args) => ToolRun.Of([args[0], "--content", _content.Root, .. args[1..]]);
}
