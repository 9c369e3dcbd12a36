using System.Text.Json;

namespace Tovrel.Levels;

/// <summary>How many "level_start" and "level_end" events an analytics file holds for each level, by its level_name.</summary>
public sealed class AnalyticsLevelEvents
{
    public const string Start = "level_start";
    public const string End = "level_end";

    private readonly Dictionary<(string Event, string Level), int> _counts = [];

    private AnalyticsLevelEvents()
    {
    }

    /// <summary>The levels named by an event, in the order they first appear.</summary>
    public List<string> Levels { get; } = [];

    public int Count(string eventName, string level) => _counts.GetValueOrDefault((eventName, level));

    /// <summary>Reads the file line by line; a line that is not an analytics record is reported by its number.</summary>
    public static AnalyticsLevelEvents Read(string path, List<string> problems)
    {
        var events = new AnalyticsLevelEvents();
        if (!File.Exists(path))
        {
            problems.Add($"the analytics file {path} was not written");
            return events;
        }

        var number = 0;
        foreach (var line in File.ReadLines(path))
        {
            number++;
            try
            {
                using var record = JsonDocument.Parse(line);
                var root = record.RootElement;
                var name = root.GetProperty("event").GetString();
                if (name is Start or End)
                {
                    var level = root.GetProperty("params").GetProperty("level_name").GetString() ?? "";
                    events._counts[(name, level)] = events.Count(name, level) + 1;
                    if (!events.Levels.Contains(level))
                    {
                        events.Levels.Add(level);
                    }
                }
            }
            catch (Exception exception) when (exception is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                problems.Add($"line {number} of {Path.GetFileName(path)} is not an analytics record: {exception.Message}");
            }
        }

        return events;
    }
}
