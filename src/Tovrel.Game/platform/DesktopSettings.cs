/*
 * Builds the settings record from an optional JSON file, falling back to defaults instead of
 * failing when the file is absent, unreadable or malformed. Load deals with the file and passes
 * its text to Parse, which starts from a default record and replaces one value at a time through
 * copies. Broken JSON or a root that is not an object therefore costs the whole file, but a bad
 * value costs only that value. Problems go to a callback, which Load points at the log with the
 * path in front.
 */
using System.Text.Json;
using Tovrel.Platform;

namespace Tovrel.Game.Platform;

/// <summary>
/// Settings of the desktop's outside services, read from "settings.json" in the data folder, for example
/// {"remote_config_url": "https://example.org/tovrel.json", "ad_fill_rate": 0.8, "ad_load_delay_seconds": 1,
/// "ad_video_seconds": 5, "ad_seed": 7, "store_page_url": "https://example.org/tovrel", "feedback_mail":
/// "help@example.org"}. Every key is optional; a value of the wrong kind is reported and its default kept. Keys
/// the services do not know are left to whoever owns them.
/// </summary>
public sealed record DesktopSettings
{
    public const string FileName = "settings.json";
    public const string RemoteConfigUrlKey = "remote_config_url";
    public const string AdFillRateKey = "ad_fill_rate";
    public const string AdLoadDelayKey = "ad_load_delay_seconds";
    public const string AdVideoSecondsKey = "ad_video_seconds";
    public const string AdSeedKey = "ad_seed";
    public const string StorePageUrlKey = "store_page_url";
    public const string FeedbackMailKey = "feedback_mail";

    /// <summary>Where the remote configuration is fetched from; none means every fetch fails and cached values apply.</summary>
    public string? RemoteConfigUrl { get; init; }

    public AdNetworkSettings Ads { get; init; } = new();

    public RateTargets RateTargets { get; init; } = RateTargets.Default;

    /// <summary>Reads the settings file of <paramref name="dataFolder"/>; a missing file gives the defaults.</summary>
    public static DesktopSettings Load(string dataFolder, Log log)
    {
        var path = Path.Combine(dataFolder, FileName);
        // File.Exists is false for a folder, so without this test a folder of that name would pass
        // silently as a missing file.
        if (Directory.Exists(path))
        {
            log.Warning($"{path} is a folder, not a settings file; the services use their defaults.");
            return new DesktopSettings();
        }

        if (!File.Exists(path))
        {
            return new DesktopSettings();
        }

        // The file can still vanish or be locked after the check above. Malformed JSON does not
        // reach this catch, because Parse reports it itself.
        try
        {
            return Parse(File.ReadAllText(path), message => log.Warning($"{path}: {message}"));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{path} cannot be read ({exception.Message}); the services use their defaults.");
            return new DesktopSettings();
        }
    }

    /// <summary>Reads settings from JSON text; problems go to <paramref name="report"/>.</summary>
    public static DesktopSettings Parse(string json, Action<string> report)
    {
        JsonDocument document;
        try
        {
            // Strict parsing would throw on a comment or a trailing comma, and the whole file
            // would then be dropped for the defaults.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException exception)
        {
            report($"not valid JSON ({exception.Message}); the services use their defaults.");
            return new DesktopSettings();
        }

        // The elements read below are views into the document, so all reading ends before it is
        // disposed; only copied strings and numbers leave the block.
        using (document)
        {
            // TryGetProperty throws on anything but an object, so a root such as [] or null has to
            // be turned away first.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                report("expected a JSON object; the services use their defaults.");
                return new DesktopSettings();
            }

            var root = document.RootElement;
            var settings = new DesktopSettings();
            var ads = settings.Ads;
            if (root.TryGetProperty(RemoteConfigUrlKey, out var url))
            {
                if (url.ValueKind == JsonValueKind.String)
                {
                    settings = settings with { RemoteConfigUrl = url.GetString() };
                }
                else
                {
                    report($"\"{RemoteConfigUrlKey}\" must be a text.");
                }
            }

            // The pattern rejects only null, so a rate of 0 is applied like any other.
            if (ReadNumber(root, AdFillRateKey, 0d, 1d, report) is { } fill)
            {
                ads = ads with { FillRate = fill };
            }

            if (ReadNumber(root, AdLoadDelayKey, 0d, 600d, report) is { } delay)
            {
                ads = ads with { LoadDelay = TimeSpan.FromSeconds(delay) };
            }

            if (ReadNumber(root, AdVideoSecondsKey, 0.5d, 600d, report) is { } seconds)
            {
                ads = ads with { VideoSeconds = (float)seconds };
            }

            if (root.TryGetProperty(AdSeedKey, out var seed))
            {
                // The kind is tested first because TryGetInt32 throws on a non-number; 7.5 and
                // 3000000000 make it return false and are reported.
                if (seed.ValueKind == JsonValueKind.Number && seed.TryGetInt32(out var value))
                {
                    ads = ads with { Seed = value };
                }
                else
                {
                    report($"\"{AdSeedKey}\" must be a whole number.");
                }
            }

            // The ad values were gathered in a separate copy and join the result only here.
            return settings with { Ads = ads, RateTargets = ReadRateTargets(root, report) };
        }
    }

    private static RateTargets ReadRateTargets(JsonElement root, Action<string> report)
    {
        var targets = RateTargets.Default;
        if (ReadText(root, StorePageUrlKey, report) is { } page)
        {
            // IsAllowed also accepts mailto addresses, so the prefix test narrows the choice to
            // web pages.
            if (OpenableAddress.IsAllowed(page) && page.StartsWith("http", StringComparison.OrdinalIgnoreCase))
            {
                targets = targets with { StorePageUrl = page };
            }
            else
            {
                report($"\"{StorePageUrlKey}\" must be an http or https address; the built-in page is used.");
            }
        }

        if (ReadText(root, FeedbackMailKey, report) is { } mail)
        {
            if (OpenableAddress.IsAllowed("mailto:" + mail) && mail.Contains('@', StringComparison.Ordinal) && !mail.Contains('?', StringComparison.Ordinal))
            {
                targets = targets with { FeedbackMailAddress = mail };
            }
            else
            {
                report($"\"{FeedbackMailKey}\" must be an e-mail address; the built-in address is used.");
            }
        }

        return targets;
    }

    /// <summary>
    /// Null means absent or of the wrong kind, but only the second is reported, so callers need a
    /// single test.
    /// </summary>
    private static string? ReadText(JsonElement root, string key, Action<string> report)
    {
        if (!root.TryGetProperty(key, out var element))
        {
            return null;
        }

        if (element.ValueKind == JsonValueKind.String)
        {
            return element.GetString();
        }

        report($"\"{key}\" must be a text.");
        return null;
    }

    /// <summary>
    /// Both bounds are inclusive, and a value outside them is refused, not clamped: with 0 to 1,
    /// 1.5 is reported and gives null, so the caller keeps its default.
    /// </summary>
    private static double? ReadNumber(JsonElement root, string key, double min, double max, Action<string> report)
    {
        if (!root.TryGetProperty(key, out var element))
        {
            return null;
        }

        if (element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out var value) && value >= min && value <= max)
        {
            return value;
        }

        report($"\"{key}\" must be a number from {min} to {max}.");
        return null;
    }
}
