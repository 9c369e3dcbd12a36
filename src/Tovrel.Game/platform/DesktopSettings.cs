using System.Text.Json;
using Tovrel.Platform;

namespace Tovrel.Game.Platform;

/// <summary>
/// Settings of the desktop's outside services, read from "settings.json" in the data folder, for example
/// {"remote_config_url": "https://example.org/tovrel.json", "ad_fill_rate": 0.8, "ad_load_delay_seconds": 1,
/// "ad_video_seconds": 5, "ad_seed": 7}. Every key is optional; a value of the wrong kind is reported and its
/// default kept. Keys the services do not know are left to whoever owns them.
/// </summary>
public sealed record DesktopSettings
{
    public const string FileName = "settings.json";
    public const string RemoteConfigUrlKey = "remote_config_url";
    public const string AdFillRateKey = "ad_fill_rate";
    public const string AdLoadDelayKey = "ad_load_delay_seconds";
    public const string AdVideoSecondsKey = "ad_video_seconds";
    public const string AdSeedKey = "ad_seed";

    /// <summary>Where the remote configuration is fetched from; none means every fetch fails and cached values apply.</summary>
    public string? RemoteConfigUrl { get; init; }

    public AdNetworkSettings Ads { get; init; } = new();

    /// <summary>Reads the settings file of <paramref name="dataFolder"/>; a missing file gives the defaults.</summary>
    public static DesktopSettings Load(string dataFolder, Log log)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (Directory.Exists(path))
        {
            log.Warning($"{path} is a folder, not a settings file; the services use their defaults.");
            return new DesktopSettings();
        }

        if (!File.Exists(path))
        {
            return new DesktopSettings();
        }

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
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException exception)
        {
            report($"not valid JSON ({exception.Message}); the services use their defaults.");
            return new DesktopSettings();
        }

        using (document)
        {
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
                if (seed.ValueKind == JsonValueKind.Number && seed.TryGetInt32(out var value))
                {
                    ads = ads with { Seed = value };
                }
                else
                {
                    report($"\"{AdSeedKey}\" must be a whole number.");
                }
            }

            return settings with { Ads = ads };
        }
    }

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
