using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tovrel.Levels;

/// <summary>
/// The recorded end of every shipped level under one seed, one level a line so that a diff names the level:
/// <c>{"seed": 1, "levels": {"1": {"result": "won", "time": 9.1, "bodies": 42, "poses": "3f…"}, …}}</c>.
/// </summary>
public static class DeterminismFile
{
    public const string FileName = "determinism.json";

    /// <summary>The file in this tool's source folder of the repository the tool was built from, or null.</summary>
    public static string? DefaultPath()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tovrel.sln")))
            {
                return Path.Combine(folder.FullName, "tools", "Tovrel.Levels", FileName);
            }
        }

        return null;
    }

    public static string Write(int seed, IReadOnlyDictionary<int, LevelPoses> levels)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{{\n  \"seed\": {seed},\n  \"levels\": {{\n");
        var lines = levels.OrderBy(level => level.Key).Select(level => string.Create(
            CultureInfo.InvariantCulture,
            $"    \"{level.Key}\": {{\"result\": \"{level.Value.Result}\", \"time\": {level.Value.Time}, \"bodies\": {level.Value.Bodies}, \"poses\": \"{level.Value.Poses}\"}}"));
        text.Append(string.Join(",\n", lines));
        text.Append("\n  }\n}\n");
        return text.ToString();
    }

    /// <summary>Reads a file <see cref="Write"/> made; anything else is a <see cref="DeterminismFileException"/> saying what is wrong.</summary>
    public static (int Seed, Dictionary<int, LevelPoses> Levels) Read(string path)
    {
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllText(path));
            var root = json.RootElement;
            var seed = root.GetProperty("seed").GetInt32();
            var levels = new Dictionary<int, LevelPoses>();
            foreach (var level in root.GetProperty("levels").EnumerateObject())
            {
                if (!int.TryParse(level.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
                {
                    throw new DeterminismFileException($"{path}: \"{level.Name}\" is not a level number");
                }

                var entry = level.Value;
                levels[number] = new LevelPoses(
                    entry.GetProperty("result").GetString() ?? "",
                    entry.GetProperty("time").GetDouble(),
                    entry.GetProperty("bodies").GetInt32(),
                    entry.GetProperty("poses").GetString() ?? "");
            }

            return (seed, levels);
        }
        catch (Exception exception) when (exception is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new DeterminismFileException($"{path} is not a determinism file ({exception.Message}); write it again with determinism --write");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new DeterminismFileException($"cannot read {path}: {exception.Message}");
        }
    }
}
