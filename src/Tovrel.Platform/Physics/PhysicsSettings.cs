/*
 * Turns the optional physics settings file into the object PhysicsWorld2D takes its gravity,
 * solver passes, layer names and starting collision rows from. LoadFromContent chooses between the
 * file and Unconfigured, Load reads the text, and Parse checks the JSON and hands plain names,
 * pairs and a vector to the public constructor. That constructor builds the collision matrix, so
 * settings made in code follow the same pair rules as settings from a file. Malformed content
 * surfaces as a ContentFormatException naming the source and the field, while an unknown pair name
 * given straight to the constructor surfaces as an ArgumentException.
 */
using System.Numerics;
using System.Text.Json;

namespace Tovrel.Platform.Physics;

/// <summary>
/// The physics world's starting point: layer names, the base collision matrix and gravity, read from
/// <c>content/physics.json</c>:
/// <code>
/// { "gravity": [0, -9.81],
///   "layers": ["Default", "Hero", ...],          layer 0, 1, ...; "" leaves a layer unnamed
///   "ignore": [["UI", "*"], ["Trail", "*"]],     pairs that do not collide; "*" stands for every layer
///   "collide": [["Trail", "Rope"]] }             pairs that collide after all
/// </code>
/// Every pair collides unless "ignore" switches it off; "collide" then switches pairs back on.
/// </summary>
public sealed class PhysicsSettings
{
    public const string FileName = "physics.json";

    private const string AnyLayer = "*";
    private const string DefaultLayerName = "Default";

    /// <summary>
    /// Must stay above Unconfigured: static initializers run in textual order, so a later
    /// declaration would give Unconfigured zero gravity.
    /// </summary>
    private static readonly Vector2 StandardGravity = new(0f, -9.81f);

    /// <summary>
    /// One row of bits per layer: bit b of row a is set when layers a and b collide. LayersCollide
    /// does no range check, and a C# shift uses only the low five bits of its count, so b = 32
    /// would read bit 0.
    /// </summary>
    private readonly uint[] _rows;

    public PhysicsSettings(
        IReadOnlyList<string> layerNames,
        Vector2 gravity,
        IEnumerable<(string A, string B)> ignoredPairs,
        IEnumerable<(string A, string B)> collidingPairs)
    {
        Layers = new LayerTable(layerNames);
        Gravity = gravity;
        var matrix = LayerCollisionMatrix.AllCollide();
        // The order decides the result, since the later write to a cell wins. With ignore (Trail,
        // *) and collide (Trail, Rope), the first call clears Trail against every layer and the
        // second sets only Trail against Rope again.
        ApplyPairs(matrix, Layers, ignoredPairs, collide: false);
        ApplyPairs(matrix, Layers, collidingPairs, collide: true);
        _rows = [.. matrix.Rows];
    }

    /// <summary>
    /// The settings of a content folder without a settings file: one layer, "Default", that collides with itself,
    /// and standard gravity. Layer names belong to the content, so the engine assumes no others.
    /// </summary>
    public static PhysicsSettings Unconfigured { get; } = new([DefaultLayerName], StandardGravity, [], []);

    public LayerTable Layers { get; }

    /// <summary>Rigid body solver passes per step: fewer than Aether's 8 and 3 cost less and every level still plays out.</summary>
    public int VelocityIterations { get; init; } = 6;

    /// <summary>
    /// Neither pass count has a JSON field, so another value comes only from an object initializer.
    /// PhysicsWorld2D copies both in its constructor.
    /// </summary>
    public int PositionIterations { get; init; } = 2;

    public Vector2 Gravity { get; }

    /// <summary>Whether the two layers collide before the game switches any pair.</summary>
    public bool LayersCollide(int a, int b) => (_rows[a] & (1u << b)) != 0;

    internal IReadOnlyList<uint> CollisionRows => _rows;

    /// <summary>Reads the settings file in <paramref name="contentRoot"/>, or <see cref="Unconfigured"/> when there is none.</summary>
    public static PhysicsSettings LoadFromContent(string contentRoot)
    {
        var path = System.IO.Path.Combine(contentRoot, FileName);
        // Only an absent file falls back to the defaults; one that exists but is malformed throws,
        // so a typo cannot silently drop the whole configuration.
        return File.Exists(path) ? Load(path) : Unconfigured;
    }

    public static PhysicsSettings Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException exception)
        {
            // Also covers a file deleted after the existence check, because FileNotFoundException
            // derives from IOException.
            throw new ContentFormatException($"{path}: cannot be read: {exception.Message}", exception);
        }

        return Parse(text, path);
    }

    /// <summary>Parses settings JSON; <paramref name="source"/> names the file in messages.</summary>
    public static PhysicsSettings Parse(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException exception)
        {
            throw new ContentFormatException($"{source}: not valid JSON: {exception.Message}", exception);
        }

        // JsonElement values are usable only until the document is disposed, so everything is
        // turned into strings and floats inside this block.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ContentFormatException($"{source}: expected an object with \"layers\".");
            }

            // Without this check a misspelled optional field, such as "ignored", would look like
            // an absent one and its pairs would be lost without a message. The comparison is
            // case-sensitive.
            foreach (var property in root.EnumerateObject())
            {
                if (property.Name is not ("gravity" or "layers" or "ignore" or "collide"))
                {
                    throw new ContentFormatException($"{source}.{property.Name}: unknown field (gravity, layers, ignore, collide).");
                }
            }

            var names = ReadLayerNames(root, source);
            var gravity = root.TryGetProperty("gravity", out var gravityElement) ? ReadVector(gravityElement, $"{source}.gravity") : StandardGravity;
            // Serves only to check pair names while their position in the file is still known for
            // the message; the constructor builds its own table from the same names.
            var table = new LayerTable(names);
            var ignored = ReadPairs(root, "ignore", table, source);
            var colliding = ReadPairs(root, "collide", table, source);
            return new PhysicsSettings(names, gravity, ignored, colliding);
        }
    }

    private static void ApplyPairs(LayerCollisionMatrix matrix, LayerTable table, IEnumerable<(string A, string B)> pairs, bool collide)
    {
        foreach (var (a, b) in pairs)
        {
            // Each name becomes an inclusive range, so one double loop handles all forms. If UI is
            // layer 5, (UI, *) gives 5 to 5 and 0 to LayerCount - 1, and (*, *) covers the whole
            // matrix, unnamed layers included.
            var (firstFrom, firstTo) = Span(table, a);
            var (secondFrom, secondTo) = Span(table, b);
            for (var first = firstFrom; first <= firstTo; first++)
            {
                for (var second = secondFrom; second <= secondTo; second++)
                {
                    matrix.Set(first, second, collide);
                }
            }
        }
    }

    private static (int From, int To) Span(LayerTable table, string name)
    {
        if (name == AnyLayer)
        {
            return (0, LayerTable.LayerCount - 1);
        }

        var layer = table.LayerNameToNumber(name);
        // Names from a file were already checked by ReadPairName, so this throw concerns callers
        // that use the constructor directly.
        return layer >= 0 ? (layer, layer) : throw new ArgumentException($"\"{name}\" is not a layer name.", nameof(name));
    }

    private static List<string> ReadLayerNames(JsonElement root, string source)
    {
        if (!root.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
        {
            throw new ContentFormatException($"{source}.layers: expected an array of layer names.");
        }

        var names = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var element in layers.EnumerateArray())
        {
            var where = $"{source}.layers[{index}]";
            if (element.ValueKind != JsonValueKind.String)
            {
                throw new ContentFormatException($"{where}: expected a layer name.");
            }

            var name = element.GetString()!;
            // Empty names skip the duplicate test because several layers may be unnamed. Names
            // differing only in case count as different, and "*" is refused because pairs use it
            // for every layer.
            if (name == AnyLayer || (name.Length > 0 && !seen.Add(name)))
            {
                throw new ContentFormatException($"{where}: \"{name}\" cannot name a layer (used twice or reserved).");
            }

            // Unnamed entries are added too, since the position is the layer number: ["Default",
            // "", "Hero"] makes Hero layer 2.
            names.Add(name);
            index++;
        }

        if (names.Count > LayerTable.LayerCount)
        {
            throw new ContentFormatException($"{source}.layers: at most {LayerTable.LayerCount} layers, got {names.Count}.");
        }

        return names;
    }

    private static List<(string A, string B)> ReadPairs(JsonElement root, string field, LayerTable table, string source)
    {
        var pairs = new List<(string A, string B)>();
        // An absent field means no pairs, but an explicit null is present with another kind and is
        // rejected below.
        if (!root.TryGetProperty(field, out var list))
        {
            return pairs;
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            throw new ContentFormatException($"{source}.{field}: expected an array of [layer, layer] pairs.");
        }

        var index = 0;
        foreach (var pair in list.EnumerateArray())
        {
            var where = $"{source}.{field}[{index}]";
            // The kind is tested first because GetArrayLength throws on anything but an array.
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
            {
                throw new ContentFormatException($"{where}: expected a pair of layer names such as [\"Hero\", \"Lava\"].");
            }

            var a = ReadPairName(pair[0], table, where);
            var b = ReadPairName(pair[1], table, where);
            pairs.Add((a, b));
            index++;
        }

        return pairs;
    }

    private static string ReadPairName(JsonElement element, LayerTable table, string where)
    {
        // A non-string element goes through the lookup as an empty name, while the message quotes
        // the element itself, so a 3 in the file is reported as "3".
        var name = element.ValueKind == JsonValueKind.String ? element.GetString()! : string.Empty;
        if (name != AnyLayer && table.LayerNameToNumber(name) < 0)
        {
            throw new ContentFormatException($"{where}: \"{element}\" is not a layer named in \"layers\" (or \"*\").");
        }

        return name;
    }

    private static Vector2 ReadVector(JsonElement element, string where)
    {
        // The order of the tests matters: the length may be asked only of an array, and the two
        // elements only once the length is 2.
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != 2
            || element[0].ValueKind != JsonValueKind.Number || element[1].ValueKind != JsonValueKind.Number)
        {
            throw new ContentFormatException($"{where}: expected [x, y].");
        }

        return new Vector2(element[0].GetSingle(), element[1].GetSingle());
    }
}
