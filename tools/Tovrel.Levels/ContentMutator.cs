using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tovrel.Levels;

/// <summary>
/// Damages one content file the ways hand edits and bad merges do: extreme numbers, lost keys and items, values of
/// the wrong kind, names swapped for other names (its own path among them, which makes cycles), huge names,
/// duplicated items. The same seed gives the same damage.
/// </summary>
public static class ContentMutator
{
    /// <summary>Long enough that anything working on the whole text (edit distances, messages) shows up.</summary>
    public const int LongTextLength = 200_000;

    private static readonly double[] ExtremeNumbers = [0, -1, -50, 0.0001, 1e6, 1e9, -1e9, 2147483648, 3e38, 1e300];

    private static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    /// <summary>
    /// The text of <paramref name="json"/> after one to three changes, and what they were. <paramref name="names"/>
    /// are strings worth swapping in: template paths, the file's own path first; <paramref name="keys"/> are keys
    /// worth adding: those of the content files and the members of the component classes.
    /// </summary>
    public static (string Text, string Changes) Mutate(string json, IReadOnlyList<string> names, IReadOnlyList<string> keys, Random random)
    {
        var root = JsonNode.Parse(json, documentOptions: ReadOptions) ?? throw new ArgumentException("the file holds only null", nameof(json));
        var changes = new List<string>();
        var count = random.Next(1, 4);
        for (var i = 0; i < count; i++)
        {
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            changes.Add(MutateOne(nodes[random.Next(nodes.Count)], names, keys, random));
        }

        return (root.ToJsonString(WriteOptions), string.Join("; ", changes));
    }

    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        var children = node switch
        {
            JsonObject map => map.Select(pair => pair.Value),
            JsonArray list => list,
            _ => [],
        };

        foreach (var child in children)
        {
            if (child is not null)
            {
                Collect(child, into);
            }
        }
    }

    private static string MutateOne(JsonNode node, IReadOnlyList<string> names, IReadOnlyList<string> keys, Random random)
    {
        var path = node.GetPath();
        switch (random.Next(6))
        {
            case 0 when node.Parent is not null:
                Remove(node);
                return $"removed {path}";
            case 1 when node.Parent is JsonArray array:
                array.Insert(array.IndexOf(node), node.DeepClone());
                return $"doubled {path}";
            case 2 when node.Parent is not null:
                JsonNode? kind = random.Next(5) switch
                {
                    0 => null,
                    1 => JsonValue.Create(true),
                    2 => new JsonArray(),
                    3 => new JsonObject(),
                    _ => JsonValue.Create(7),
                };
                node.ReplaceWith(kind);
                return $"{path} = {kind?.ToJsonString() ?? "null"}";
            default:
                return ChangeValue(node, names, keys, random);
        }
    }

    private static string ChangeValue(JsonNode node, IReadOnlyList<string> names, IReadOnlyList<string> keys, Random random)
    {
        var path = node.GetPath();
        if (node is JsonObject map)
        {
            // A known key set where it may not belong (a component's run-time state among them), with an odd value.
            var key = keys[random.Next(keys.Count)];
            map[key] = random.Next(4) switch
            {
                0 => Extreme(random),
                1 => names[random.Next(names.Count)],
                2 => JsonValue.Create(true),
                _ => new JsonArray(Extreme(random)),
            };
            return $"{path}.{key} = {map[key]!.ToJsonString()}";
        }

        if (node is JsonArray list)
        {
            list.Add(Extreme(random));
            return $"{path} += number";
        }

        if (node.GetValueKind() == JsonValueKind.Number)
        {
            var value = Extreme(random);
            node.ReplaceWith(value);
            return $"{path} = {value}";
        }

        var text = random.Next(4) switch
        {
            0 => new string('n', LongTextLength),
            1 => string.Empty,
            _ => names[random.Next(names.Count)],
        };
        node.ReplaceWith(text);
        return $"{path} = {(text.Length > 40 ? $"<{text.Length} characters>" : $"\"{text}\"")}";
    }

    private static JsonValue Extreme(Random random)
    {
        var number = ExtremeNumbers[random.Next(ExtremeNumbers.Length)];
        return number == Math.Floor(number) && Math.Abs(number) < 9e18 ? JsonValue.Create((long)number) : JsonValue.Create(number);
    }

    private static void Remove(JsonNode node)
    {
        switch (node.Parent)
        {
            case JsonObject map:
                map.Remove(node.GetPropertyName());
                break;
            case JsonArray list:
                list.Remove(node);
                break;
        }
    }
}
