using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Tovrel.Levels;

/// <summary>
/// What a level file places, read from the file itself without building it: the instances of templates it puts in
/// the level (at any depth below plain objects, their positions added up; parents' turns and stretches are rare
/// and ignored), and every template path the file names anywhere, parts and overrides included.
/// </summary>
public sealed class LevelLayout
{
    private const string TemplatePrefix = "templates/";

    public static readonly JsonDocumentOptions JsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        AllowDuplicateProperties = false,
    };

    private LevelLayout(int level, IReadOnlyList<PlacedPiece> pieces, IReadOnlySet<string> named)
    {
        Level = level;
        Pieces = pieces;
        NamedTemplates = named;
    }

    public int Level { get; }

    public IReadOnlyList<PlacedPiece> Pieces { get; }

    /// <summary>Template names ("Pin", "Rock") the file names anywhere.</summary>
    public IReadOnlySet<string> NamedTemplates { get; }

    public static string LevelFile(string contentRoot, int level) =>
        Path.Combine(contentRoot, "levels", "Level " + level.ToString(CultureInfo.InvariantCulture) + ".json");

    /// <summary>Reads level <paramref name="level"/>; throws <see cref="LevelFileException"/> when its file is missing or not JSON.</summary>
    public static LevelLayout Read(string contentRoot, int level)
    {
        using var document = Parse(LevelFile(contentRoot, level));
        var pieces = new List<PlacedPiece>();
        if (document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("children", out var children))
        {
            CollectPieces(children, Vector2.Zero, pieces);
        }

        return new LevelLayout(level, pieces, TemplatesNamedIn(document.RootElement));
    }

    public static JsonDocument Parse(string path)
    {
        var name = Path.GetFileName(path);
        if (!File.Exists(path))
        {
            throw new LevelFileException($"{name}: the file does not exist");
        }

        try
        {
            return JsonDocument.Parse(File.ReadAllText(path), JsonOptions);
        }
        catch (JsonException exception)
        {
            throw new LevelFileException($"{name}: not valid JSON: {exception.Message}");
        }
    }

    /// <summary>Every "templates/NAME" string of the element, as a key's value or anywhere inside, by NAME.</summary>
    public static HashSet<string> TemplatesNamedIn(JsonElement element)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        Collect(element);
        return names;

        void Collect(JsonElement value)
        {
            switch (value.ValueKind)
            {
                case JsonValueKind.String when value.GetString() is { } text && text.StartsWith(TemplatePrefix, StringComparison.Ordinal):
                    names.Add(text[TemplatePrefix.Length..]);
                    break;
                case JsonValueKind.Object:
                    foreach (var property in value.EnumerateObject())
                    {
                        Collect(property.Value);
                    }

                    break;
                case JsonValueKind.Array:
                    foreach (var item in value.EnumerateArray())
                    {
                        Collect(item);
                    }

                    break;
            }
        }
    }

    private static void CollectPieces(JsonElement children, Vector2 offset, List<PlacedPiece> pieces)
    {
        if (children.ValueKind != JsonValueKind.Array)
        {
            return;
        }

        foreach (var child in children.EnumerateArray().Where(child => child.ValueKind == JsonValueKind.Object))
        {
            var position = offset + ReadVector(child, "position", Vector2.Zero);
            if (child.TryGetProperty("template", out var template) && template.GetString() is { } path && path.StartsWith(TemplatePrefix, StringComparison.Ordinal))
            {
                var rotation = child.TryGetProperty("rotation", out var turn) && turn.TryGetSingle(out var degrees) ? degrees : 0f;
                pieces.Add(new PlacedPiece(path[TemplatePrefix.Length..], position, rotation, ReadVector(child, "scale", Vector2.One)));
            }
            else if (child.TryGetProperty("children", out var inner))
            {
                CollectPieces(inner, position, pieces);
            }
        }
    }

    private static Vector2 ReadVector(JsonElement owner, string key, Vector2 fallback)
    {
        if (!owner.TryGetProperty(key, out var value) || value.ValueKind != JsonValueKind.Array || value.GetArrayLength() < 2
            || !value[0].TryGetSingle(out var x) || !value[1].TryGetSingle(out var y))
        {
            return fallback;
        }

        return new Vector2(x, y);
    }
}
