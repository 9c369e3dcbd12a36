/*
 * Feeds the level tool bad arguments and broken level files and checks which stream and exit code
 * each one ends with. The constructor writes three faulty levels for every case, and WithContent
 * slips the fixture folder into each command line before ToolRun runs it. Commands that refuse
 * their input report on the error stream, while check treats an unloadable level as a result and
 * lists it in its normal output.
 */
namespace Tovrel.Game.Tests;

/// <summary>Wrong command lines and levels that cannot be played end with a one-line reason and the right exit code.</summary>
public sealed class LevelToolInputTests : IDisposable
{
    private readonly FixtureContent _content = new();

    public LevelToolInputTests()
    {
        // Each level fails at a later stage: 3 is cut off in mid-JSON, 4 parses but names a
        // component type that does not exist, and 5 has a solution that is present but empty.
        _content.WriteLevel(3, "{ \"name\": \"Level 3\", ");
        _content.WriteLevel(4, """{ "name": "Level 4", "components": [ { "type": "NoSuchComponent" } ], "meta": { "solution": ["Pin@1"] } }""");
        _content.WriteLevel(5, """{ "name": "Level 5", "meta": { "solution": [] } }""");
    }

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Exit code 2 means the command line itself was wrong, and 1 means it was understood but the
    /// level could not be used. Level 9 is not written by the constructor, so it stands for a
    /// missing level.
    /// </summary>
    [Theory]
    [InlineData(2, "unknown command \"fly\"", "fly")]
    [InlineData(2, "which level?", "play")]
    [InlineData(2, "\"seven\" is not a whole number", "play", "seven")]
    [InlineData(2, "191 is out of range", "play", "191")]
    [InlineData(2, "is not a pull", "play", "1", "--pull", "Pin 1")]
    [InlineData(2, "is not a time in seconds", "play", "1", "--pull", "Pin 1@soon")]
    [InlineData(2, "the gesture after ':' must be tap, flick, sweep or sweep(X,Y;X,Y;...)", "play", "1", "--pull", "Pin 1@2:drag")]
    [InlineData(2, "a sweep's path is two or more world points", "play", "1", "--pull", "Cut@2:sweep(1,2)")]
    [InlineData(2, "a sweep's path is two or more world points", "play", "1", "--pull", "Cut@2:sweep(1,2;x,3)")]
    [InlineData(2, "--seed needs a value", "play", "1", "--seed")]
    [InlineData(2, "unexpected argument \"--fast\"", "play", "1", "--fast")]
    [InlineData(2, "either --solution or --pull", "play", "1", "--solution", "--pull", "A@1")]
    [InlineData(2, "the range 5-3 runs backwards", "check", "--levels", "5-3")]
    [InlineData(2, "is not a level or a range", "check", "--levels", "one")]
    [InlineData(2, "--seeds: 0 is out of range", "check", "--seeds", "0")]
    [InlineData(2, "--min-coverage: \"many\" is not a whole number", "check", "--min-coverage", "many")]
    [InlineData(2, "--mutants: 0 is out of range", "fuzz", "--mutants", "0")]
    [InlineData(2, "fuzz: unexpected argument \"--fast\"", "fuzz", "--fast")]
    [InlineData(1, "level 9 could not be loaded", "play", "9")]
    [InlineData(1, "level 9 does not exist", "play", "9", "--solution")]
    [InlineData(1, "level 3 could not be loaded", "play", "3")]
    [InlineData(1, "NoSuchComponent", "play", "4")]
    [InlineData(1, "needs a non-empty array \"solution\"", "play", "5", "--solution")]
    public void BadInputIsReportedInOneLineWithItsExitCode(int exitCode, string message, params string[] args)
    {
        // For example, "play 9" runs as "play --content <root> 9", and a trailing "--seed" still
        // has nothing after it to take as its value.
        var run = ToolRun.Of(WithContent(args));

        Assert.Equal(exitCode, run.ExitCode);
        Assert.Contains(message, run.Error);
        // Lines of a .NET stack trace begin with this text, so its absence shows that the
        // exception was turned into a message.
        Assert.DoesNotContain("   at ", run.Error);
        Assert.Equal("", run.Output);
    }

    [Fact]
    public void CheckFailsALevelThatDoesNotLoadAndNamesItInTheTable()
    {
        // Both levels must appear, so a load failure in level 3 may not stop the check before it
        // reaches level 4.
        var run = ToolRun.Of("check", "--levels", "3-4", "--jobs", "1", "--content", _content.Root);

        Assert.Equal(1, run.ExitCode);
        Assert.Matches(@"(?m)^\s+3\s+FAIL", run.Output);
        Assert.Matches(@"(?m)^\s+4\s+FAIL", run.Output);
        Assert.Matches(@"(?m)^level 3: .*is not valid JSON", run.Output);
        Assert.Matches(@"(?m)^level 4 could not be loaded: .*NoSuchComponent", run.Output);
        Assert.Contains("0 of 2 levels pass", run.Output);
    }

    // The content option goes right after the command, so the argument at fault stays the last one.
    private string[] WithContent(string[] args) => args[0] == "fly" ? args : [args[0], "--content", _content.Root, .. args[1..]];
}
