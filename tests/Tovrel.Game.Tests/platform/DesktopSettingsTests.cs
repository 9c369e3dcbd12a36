/*
 * Checks how the desktop settings are read from JSON text and from the file in the data folder.
 * Parse returns settings in any case and hands each problem to a callback, while Load takes a
 * folder and a log and turns a problem into a warning. The tests therefore look at two results
 * each time: the settings that came out and the complaints made on the way. A missing or wrong
 * value leaves its default in place.
 */
using Tovrel.Game.Platform;
using Tovrel.Platform;

namespace Tovrel.Game.Tests.Platform;

public sealed class DesktopSettingsTests
{
    [Fact]
    public void EveryKeyIsReadAndMissingOnesKeepTheirDefaults()
    {
        var problems = new List<string>();
        // The empty "window" object must pass without a complaint, as the check for no problems
        // shows.
        var settings = DesktopSettings.Parse(
            "{ \"remote_config_url\": \"https://example.org/c.json\", \"ad_fill_rate\": 0.25, \"ad_load_delay_seconds\": 2, \"ad_seed\": 9, \"window\": {} }",
            problems.Add);

        Assert.Empty(problems);
        Assert.Equal("https://example.org/c.json", settings.RemoteConfigUrl);
        // Compares the ad settings as a whole, so the ones the text leaves out must still equal
        // their defaults.
        Assert.Equal(new AdNetworkSettings { FillRate = 0.25, LoadDelay = TimeSpan.FromSeconds(2), Seed = 9 }, settings.Ads);
    }

    [Fact]
    public void TheRatePopupsAddressesAreSettings()
    {
        var problems = new List<string>();

        var settings = DesktopSettings.Parse("{ \"store_page_url\": \"https://example.org/tovrel\", \"feedback_mail\": \"help@example.org\" }", problems.Add);

        Assert.Empty(problems);
        Assert.Equal(("https://example.org/tovrel", "help@example.org"), (settings.RateTargets.StorePageUrl, settings.RateTargets.FeedbackMailAddress));
        Assert.Equal(RateTargets.Default, new DesktopSettings().RateTargets);
    }

    /// <summary>
    /// Each row holds one wrong value and the exact text reported for it. The store page takes web
    /// addresses alone, so a mailto address is refused there, and the feedback address may not
    /// carry a query such as ?cc=.
    /// </summary>
    [Theory]
    [InlineData("{ \"ad_fill_rate\": 1.5 }", "\"ad_fill_rate\" must be a number from 0 to 1.")]
    [InlineData("{ \"ad_video_seconds\": \"long\" }", "\"ad_video_seconds\" must be a number from 0.5 to 600.")]
    [InlineData("{ \"remote_config_url\": 3 }", "\"remote_config_url\" must be a text.")]
    [InlineData("{ \"ad_seed\": 1.5 }", "\"ad_seed\" must be a whole number.")]
    [InlineData("[1]", "expected a JSON object; the services use their defaults.")]
    [InlineData("{ \"store_page_url\": \"javascript:alert(1)\" }", "\"store_page_url\" must be an http or https address; the built-in page is used.")]
    [InlineData("{ \"store_page_url\": \"mailto:a@b.org\" }", "\"store_page_url\" must be an http or https address; the built-in page is used.")]
    [InlineData("{ \"feedback_mail\": \"help@example.org?cc=x@y.org\" }", "\"feedback_mail\" must be an e-mail address; the built-in address is used.")]
    [InlineData("{ \"feedback_mail\": \"nobody\" }", "\"feedback_mail\" must be an e-mail address; the built-in address is used.")]
    [InlineData("{ \"feedback_mail\": 5 }", "\"feedback_mail\" must be a text.")]
    public void AWrongValueIsReportedAndItsDefaultKept(string json, string problem)
    {
        var problems = new List<string>();

        var settings = DesktopSettings.Parse(json, problems.Add);

        // Exactly one report is expected, and the settings must equal a fresh instance, so a bad
        // value may not disturb its neighbours either.
        Assert.Equal([problem], problems);
        Assert.Equal(new DesktopSettings(), settings);
    }

    /// <summary>
    /// A missing file is a normal case and stays silent; a folder under the file's name is reported
    /// and the defaults are used.
    /// </summary>
    [Theory]
    [InlineData("none", null)]
    [InlineData("file", null)]
    [InlineData("folder", "is a folder, not a settings file; the services use their defaults.")]
    public void TheFileInTheDataFolderIsReadAndAFolderInItsPlaceIsReported(string entry, string? warning)
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, DesktopSettings.FileName);
        if (entry == "file")
        {
            File.WriteAllText(path, "{ \"ad_seed\": 4 }");
        }
        else if (entry == "folder")
        {
            Directory.CreateDirectory(path);
        }

        var lines = new List<(LogLevel Level, string Message)>();
        var log = new Log(null);
        log.Written += (level, message) => lines.Add((level, message));

        var settings = DesktopSettings.Load(folder.Path, log);

        Assert.Equal(entry == "file" ? 4 : new AdNetworkSettings().Seed, settings.Ads.Seed);
        if (warning is null)
        {
            Assert.Empty(lines);
        }
        else
        {
            // The warning starts with the full path, which is known only once the temporary folder
            // exists, so it is put in front of the row's text here.
            Assert.Equal([(LogLevel.Warning, $"{path} {warning}")], lines);
        }
    }
}
