using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Tovrel.Platform.Content;

namespace Tovrel.Platform.Rendering;

/// <summary>
/// The named vector drawings of a sprites folder (content/sprites). Each *.json file holds
/// <c>{ "sprites": { "&lt;name&gt;": { "shapes": [ ...shapes as <see cref="ShapeJson"/> reads them... ] } } }</c>.
/// <para>Naming rule: a sprite's full name is its file's path under the folder without ".json", a slash, then its
/// name: sprite "bar" of "pieces/pins.json" is "pieces/pins/bar". The bare name ("bar") finds it too, as long as
/// no other file has a sprite of that name; an ambiguous bare name is an error that lists the full names.</para>
/// Files load in ordinal path order so a run never depends on the file system's listing order.
/// </summary>
public sealed class SpriteLibrary
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Names longer than this get no close-match suggestions.</summary>
    public const int MaxSuggestedLength = 64;

    private readonly Dictionary<string, VectorDrawing> _byFullName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> _fullNamesByBareName = new(StringComparer.Ordinal);

    /// <summary>Every full name.</summary>
    public IReadOnlyCollection<string> Names => _byFullName.Keys;

    public int Count => _byFullName.Count;

    /// <summary>Loads every *.json file under <paramref name="folder"/>; a missing folder gives an empty library.</summary>
    public static SpriteLibrary LoadFolder(string folder)
    {
        var library = new SpriteLibrary();
        if (!Directory.Exists(folder))
        {
            return library;
        }

        var files = Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(folder, path).Replace('\\', '/'))
            .OrderBy(relative => relative, StringComparer.Ordinal);
        var shownFolder = Path.GetFileName(Path.TrimEndingDirectorySeparator(folder));
        foreach (var relative in files)
        {
            var text = File.ReadAllText(Path.Combine(folder, relative));
            library.LoadJson(text, relative[..^".json".Length], $"{shownFolder}/{relative}");
        }

        return library;
    }

    /// <summary>
    /// Adds the sprites of one file's text, named "<paramref name="fileStem"/>/name"; <paramref name="shownPath"/>
    /// names the file in error messages.
    /// </summary>
    public void LoadJson(string json, string fileStem, string shownPath)
    {
        try
        {
            using var document = JsonDocument.Parse(json, DocumentOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("sprites", out var sprites))
            {
                throw new ContentFormatException($"{shownPath}: expected an object with \"sprites\".");
            }

            if (sprites.ValueKind != JsonValueKind.Object)
            {
                throw new ContentFormatException($"{shownPath}: sprites: expected an object of named sprites.");
            }

            foreach (var sprite in sprites.EnumerateObject())
            {
                var where = $"{shownPath}: sprites.{sprite.Name}";
                if (sprite.Value.ValueKind != JsonValueKind.Object || !sprite.Value.TryGetProperty("shapes", out var shapes))
                {
                    throw new ContentFormatException($"{where}: expected an object with \"shapes\".");
                }

                var fullName = $"{fileStem}/{sprite.Name}";
                if (_byFullName.ContainsKey(fullName))
                {
                    throw new ContentFormatException($"{where}: a second sprite named \"{sprite.Name}\".");
                }

                Add(fullName, ShapeJson.ParseDrawing(shapes, fullName, $"{where}.shapes"));
            }
        }
        catch (JsonException exception)
        {
            throw new ContentFormatException($"{shownPath}: not valid JSON: {exception.Message}", exception);
        }
    }

    /// <summary>Adds a drawing under a full name such as "ui/panel"; the part after the last slash is its bare name.</summary>
    public void Add(string fullName, VectorDrawing drawing)
    {
        if (!_byFullName.TryAdd(fullName, drawing))
        {
            throw new ArgumentException($"A sprite named \"{fullName}\" is already loaded.", nameof(fullName));
        }

        var bareName = BareName(fullName);
        if (bareName == fullName)
        {
            return;
        }

        if (!_fullNamesByBareName.TryGetValue(bareName, out var fullNames))
        {
            fullNames = [];
            _fullNamesByBareName.Add(bareName, fullNames);
        }

        fullNames.Add(fullName);
    }

    public bool Contains(string name) => TryGet(name, out _);

    /// <summary>Finds a sprite by full name, or by bare name when only one file has a sprite of that name.</summary>
    public bool TryGet(string name, [NotNullWhen(true)] out VectorDrawing? drawing)
    {
        if (_byFullName.TryGetValue(name, out drawing))
        {
            return true;
        }

        if (_fullNamesByBareName.TryGetValue(name, out var fullNames) && fullNames.Count == 1)
        {
            drawing = _byFullName[fullNames[0]];
            return true;
        }

        drawing = null;
        return false;
    }

    /// <summary>Like <see cref="TryGet"/>, but an unknown or ambiguous name throws a message that suggests names.</summary>
    public VectorDrawing Get(string name) =>
        TryGet(name, out var drawing) ? drawing : throw new KeyNotFoundException(DescribeMissing(name));

    /// <summary>Why <paramref name="name"/> finds no sprite, with the full names it may have meant.</summary>
    public string DescribeMissing(string name)
    {
        var shown = JsonText.Quote(name);
        if (_fullNamesByBareName.TryGetValue(name, out var fullNames) && fullNames.Count > 1)
        {
            return $"the sprite name {shown} is ambiguous; use one of: {string.Join(", ", fullNames)}";
        }

        var suggestions = CloseMatches(name);
        var hint = suggestions.Count > 0 ? $"; did you mean {string.Join(", ", suggestions)}?" : string.Empty;
        return $"no sprite named {shown} among {Count} loaded sprites{hint}";
    }

    private static string BareName(string fullName)
    {
        var slash = fullName.LastIndexOf('/');
        return slash < 0 ? fullName : fullName[(slash + 1)..];
    }

    /// <summary>Up to three full names whose full or bare name is a small edit away, or that contain the name.</summary>
    private List<string> CloseMatches(string name)
    {
        // Far longer than any sprite name: nothing is close, and measuring it against every name would cost much.
        if (name.Length > MaxSuggestedLength)
        {
            return [];
        }

        var limit = Math.Max(2, name.Length / 3);
        return _byFullName.Keys
            .Select(fullName => (FullName: fullName, Distance: Math.Min(
                EditDistance(name, fullName),
                EditDistance(name, BareName(fullName)))))
            .Where(match => match.Distance <= limit || match.FullName.Contains(name, StringComparison.OrdinalIgnoreCase))
            .OrderBy(match => match.Distance)
            .ThenBy(match => match.FullName, StringComparer.Ordinal)
            .Take(3)
            .Select(match => match.FullName)
            .ToList();
    }

    private static int EditDistance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++)
        {
            previous[j] = j;
        }

        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var substitution = previous[j - 1] + (char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1);
                current[j] = Math.Min(substitution, Math.Min(previous[j], current[j - 1]) + 1);
            }

            (previous, current) = (current, previous);
        }

        return previous[b.Length];
    }
}
