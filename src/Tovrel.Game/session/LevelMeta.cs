using System.Globalization;
using System.Text.Json;

namespace Tovrel.Game;

/// <summary>
/// What a level file records about itself under "meta": the designer's solution as pulls written like the
/// command line's ("Pin 1@2"), whether the level is a tutorial (one way through, nothing to get wrong) and the
/// idea it teaches, e.g. <c>"meta": { "idea": "pull in order", "tutorial": false, "solution": ["Top@1", "Side@4"] }</c>,
/// and optionally a short "caption" the game shows at the level's start, naming the piece the level brings in.
/// </summary>
public sealed record LevelMeta(IReadOnlyList<PinPull> Solution, bool Tutorial, string Idea, string Caption = "")
{
    public static string LevelPath(string contentRoot, int level) =>
        Path.Combine(contentRoot, "levels", "Level " + level.ToString(CultureInfo.InvariantCulture) + ".json");

    /// <summary>Reads the meta of level <paramref name="level"/>; throws <see cref="SessionException"/> saying what is wrong.</summary>
    public static LevelMeta Load(string contentRoot, int level)
    {
        var path = LevelPath(contentRoot, level);
        if (!File.Exists(path))
        {
            throw new SessionException($"level {level} does not exist (no file {path})");
        }

        try
        {
            using var document = JsonDocument.Parse(
                File.ReadAllText(path),
                new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return Read(document.RootElement, level);
        }
        catch (JsonException exception)
        {
            throw new SessionException($"level {level}: {path} is not valid JSON ({exception.Message})");
        }
        catch (IOException exception)
        {
            throw new SessionException($"level {level}: {path} cannot be read ({exception.Message})");
        }
    }

    private static LevelMeta Read(JsonElement root, int level)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("meta", out var meta) || meta.ValueKind != JsonValueKind.Object)
        {
            throw new SessionException($"level {level} records no \"meta\" object with its solution");
        }

        var tutorial = meta.TryGetProperty("tutorial", out var flag) && flag.ValueKind == JsonValueKind.True;
        var idea = meta.TryGetProperty("idea", out var text) && text.ValueKind == JsonValueKind.String ? text.GetString() ?? "" : "";
        var caption = "";
        if (meta.TryGetProperty("caption", out var note))
        {
            caption = note.ValueKind == JsonValueKind.String
                ? note.GetString() ?? ""
                : throw new SessionException($"level {level}: \"caption\" in \"meta\" must be a string, not {note.GetRawText()}");
        }

        if (!meta.TryGetProperty("solution", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            throw new SessionException($"level {level}: \"meta\" needs a non-empty array \"solution\" of pulls such as \"Pin 1@2\"");
        }

        var solution = new List<PinPull>();
        foreach (var entry in list.EnumerateArray())
        {
            var pull = entry.ValueKind == JsonValueKind.String ? PinPull.TryParse(entry.GetString() ?? "", out var error) : null;
            if (pull is null)
            {
                throw new SessionException($"level {level}: solution entry {entry.GetRawText()} is not a pull such as \"Pin 1@2\"");
            }

            solution.Add(pull);
        }

        return new LevelMeta(solution, tutorial, idea, caption);
    }
}
