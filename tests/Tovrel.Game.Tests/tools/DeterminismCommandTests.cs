/*
 * Runs the determinism command through ToolRun on a content folder held by the test, with the
 * record file kept in that same folder. xUnit builds a new instance for each test case, so the
 * constructor writes levels 1 and 2 afresh each time. A test first puts a record in place, either
 * with --write or by writing the text itself, then runs the plain command and judges it by exit
 * code, messages and the files left behind.
 */
namespace Tovrel.Game.Tests;

/// <summary>The level tool's golden record of how every level ends, on fixture levels, run in this process.</summary>
public sealed class DeterminismCommandTests : IDisposable
{
    private readonly FixtureContent _content = new();

    public DeterminismCommandTests()
    {
        _content.WriteLevel(1, FixtureLevels.Gate());
        _content.WriteLevel(2, FixtureLevels.LockedGate());
    }

    private string RecordFile => Path.Combine(_content.Root, "determinism.json");

    public void Dispose() => _content.Dispose();

    [Fact]
    public void ARecordedRunChecksCleanAndAChangeNamesTheLevelItTouched()
    {
        var written = Tool("--write");
        Assert.Equal(0, written.ExitCode);
        Assert.Contains("\"2\": {\"result\": \"won\"", File.ReadAllText(RecordFile));
        var clean = Tool();
        Assert.Equal(0, clean.ExitCode);
        Assert.Contains("all 2 levels end as", clean.Output);

        // A thousandth of a unit is enough: the record holds every body's exact bits, not only the outcome.
        _content.WriteLevel(1, FixtureLevels.Gate().Replace("[-3.5, -4.9]", "[-3.499, -4.9]", StringComparison.Ordinal));
        // Replace returns its input unchanged when it finds no match, so if the fixture's position
        // text changes, this run checks clean and the next assertion fails.
        var nudged = Tool();
        Assert.Equal(1, nudged.ExitCode);
        Assert.Contains("level 1: ends differently: recorded won at", nudged.Output);
        Assert.DoesNotContain("level 2:", nudged.Output);

        File.Delete(Path.Combine(_content.Root, "levels", "Level 2.json"));
        _content.WriteLevel(3, FixtureLevels.Open());
        var moved = Tool();
        Assert.Equal(1, moved.ExitCode);
        Assert.Contains("level 2: recorded, but there is no such level now", moved.Output);
        Assert.Contains("level 3: not recorded yet (now won at", moved.Output);
        // The three are level 1, still nudged, level 2, now gone, and level 3, new. Level 1 still
        // counts because the plain run before this one compared without rewriting the record.
        Assert.Contains("3 level(s) differ", moved.Output);
    }

    [Theory]
    [InlineData("{ \"seed\": 1, \"levels\": { \"1\": ", "is not a determinism file")]
    [InlineData("{ \"seed\": 1, \"levels\": { \"one\": {} } }", "\"one\" is not a level number")]
    [InlineData("{ \"levels\": {} }", "is not a determinism file")]
    public void ADamagedRecordIsNamedAndLeftAsItIs(string text, string expected)
    {
        File.WriteAllText(RecordFile, text);

        var run = Tool();

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(expected, run.Error);
        Assert.Equal(text, File.ReadAllText(RecordFile));
    }

    private ToolRun Tool(params string[] args) => ToolRun.Of(["determinism", "--file", RecordFile, "--content", _content.Root, .. args]);
}
