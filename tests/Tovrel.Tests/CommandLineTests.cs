namespace Tovrel.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_open_the_game_normally()
    {
        var options = Parse();

        Assert.Equal(new LaunchOptions(), options);
        Assert.False(options.IsScripted);
    }

    [Fact]
    public void Reads_every_option_in_both_spellings()
    {
        var options = Parse("--data-dir", "/tmp/t", "--level=12", "--fullscreen", "--mute", "--seed", "-5", "--screenshot", "a.png", "--after=2.5", "--pull", "Water Pin@1", "--pull=Gate@4.5", "--frames", "30", "--bench-frames=100", "--sandbox", "--remote-config", "http://127.0.0.1:8080/config");

        Assert.Equal("/tmp/t", options.DataDirectory);
        Assert.Equal(12, options.Level);
        Assert.True(options.Fullscreen);
        Assert.True(options.Mute);
        Assert.Equal(-5, options.Seed);
        Assert.Equal("a.png", options.ScreenshotPath);
        Assert.Equal(2.5f, options.ScreenshotAfter);
        Assert.Equal([new ScriptedPull("Water Pin", 1f), new ScriptedPull("Gate", 4.5f)], options.Pulls);
        Assert.Equal(30, options.Frames);
        Assert.Equal(100, options.BenchFrames);
        Assert.True(options.Sandbox);
        Assert.Equal("http://127.0.0.1:8080/config", options.RemoteConfigUrl);
        Assert.True(options.IsScripted);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Asks_for_help(string flag)
    {
        Assert.True(Parse(flag).ShowHelp);
    }

    [Theory]
    [InlineData(new[] { "--levle", "3" }, "Unknown option \"--levle\"")]
    [InlineData(new[] { "level" }, "Unknown option \"level\"")]
    [InlineData(new[] { "--level" }, "--level needs a value")]
    [InlineData(new[] { "--level", "--mute" }, "--level needs a value")]
    [InlineData(new[] { "--level", "0" }, "--level needs a whole number from 1 to 190, not \"0\"")]
    [InlineData(new[] { "--level", "191" }, "from 1 to 190")]
    [InlineData(new[] { "--level", "two" }, "not \"two\"")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs an integer")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number from 1")]
    [InlineData(new[] { "--screenshot", "a.png", "--after", "-1" }, "--after needs a number of seconds of 0 or more")]
    [InlineData(new[] { "--screenshot", "a.png", "--after", "NaN" }, "--after needs a number of seconds")]
    [InlineData(new[] { "--after", "2" }, "--after only goes with --screenshot")]
    [InlineData(new[] { "--screenshot", "a.png", "--pull", "Gate" }, "--pull needs a pin name and a time as NAME@SECONDS")]
    [InlineData(new[] { "--screenshot", "a.png", "--pull", "@2" }, "--pull needs a pin name")]
    [InlineData(new[] { "--screenshot", "a.png", "--pull", "Gate@-1" }, "not \"Gate@-1\"")]
    [InlineData(new[] { "--pull", "Gate@1" }, "--pull only goes with --screenshot")]
    [InlineData(new[] { "--mute=yes" }, "--mute takes no value")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--remote-config", "file:///etc/passwd" }, "--remote-config needs an http or https address")]
    public void Rejects_bad_arguments_saying_what_is_wrong(string[] args, string expected)
    {
        var result = CommandLine.Parse(args);

        Assert.Null(result.Options);
        Assert.Contains(expected, result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_usage_names_every_option()
    {
        foreach (var option in new[] { "--data-dir", "--level", "--fullscreen", "--mute", "--seed", "--screenshot", "--after", "--pull", "--frames", "--bench-frames", "--sandbox", "--help" })
        {
            Assert.Contains(option, CommandLine.Usage, StringComparison.Ordinal);
        }
    }

    private static LaunchOptions Parse(params string[] args)
    {
        var result = CommandLine.Parse(args);
        Assert.Null(result.Error);
        return result.Options!;
    }
}
