/*
 * Turns parsed JSON into drawings by descending from array to shape to paint, colour and number.
 * Each level appends its property or index to the where text, so an error from the deepest reader
 * still names the exact spot. Any malformed value throws ContentFormatException, and nothing
 * partial is returned. Absent optional properties take defaults, but a property that is present
 * must be valid: an explicit null is rejected, not treated as absent. The class keeps no state
 * between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Tovrel.Platform.Rendering;

/// <summary>
/// Reads vector shapes, paints and colours from content JSON. Shared by the sprite library and skeleton data so
/// every picture in content is written the same way. <c>where</c> names the file and JSON path for messages.
/// <code>
/// { "kind": "rectangle", "center": [0, 0], "size": [2, 1], "cornerRadius": 0.2, "rotation": 0,
///   "fill": "#3A7BD5" | { "gradient": "linear", "from": "#fff", "to": "#000", "start": [0, 1], "end": [0, -1] }
///                     | { "gradient": "radial", "from": "#fff", "to": "#0000" },
///   "outline": "#000000", "outlineWidth": 0.05 }
/// { "kind": "polygon" | "polyline", "points": [[0, 0], [1, 0], [0, 1]], ... }
/// { "kind": "ellipse", "center": [0, 0], "size": [1, 1] }   or  "radius": 0.5 for a circle
/// </code>
/// </summary>
public static class ShapeJson
{
    /// <summary>
    /// An empty array is accepted and gives a drawing with no shapes.
    /// </summary>
    public static VectorDrawing ParseDrawing(JsonElement shapes, string name, string where)
    {
        if (shapes.ValueKind != JsonValueKind.Array)
        {
            throw new ContentFormatException($"{where}: expected an array of shapes.");
        }

        var list = new List<VectorShape>();
        var index = 0;
        foreach (var element in shapes.EnumerateArray())
        {
            // The index goes into the path, so the second point of the third shape is reported as
            // where[2].points[1].
            list.Add(ParseShape(element, $"{where}[{index}]"));
            index++;
        }

        return new VectorDrawing(name, list);
    }

    /// <summary>
    /// Properties are read whatever the kind, so a malformed "points" fails even on an ellipse.
    /// Properties not looked up here are ignored without an error.
    /// </summary>
    public static VectorShape ParseShape(JsonElement element, string where)
    {
        // TryGetProperty throws its own exception on anything but an object, so this check must
        // come before the lookups.
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new ContentFormatException($"{where}: expected a shape object.");
        }

        var kindText = RequireString(element, "kind", where);
        // Aliases collapse to one kind: "circle" is an ellipse, and nothing here forces its two
        // dimensions to be equal.
        ShapeKind kind = kindText switch
        {
            "rectangle" or "rect" => ShapeKind.Rectangle,
            "ellipse" or "circle" => ShapeKind.Ellipse,
            "polygon" => ShapeKind.Polygon,
            "polyline" or "line" => ShapeKind.Polyline,
            _ => throw new ContentFormatException($"{where}.kind: unknown shape kind \"{kindText}\" (rectangle, ellipse, circle, polygon, polyline)."),
        };

        var size = OptionalVector(element, "size", where) ?? Vector2.Zero;
        // A radius replaces any size given beside it, for every kind: 0.5 becomes a size of 1 by
        // 1. The size is still parsed first, so a malformed one fails even when it would be
        // replaced.
        if (element.TryGetProperty("radius", out var radius))
        {
            var diameter = 2f * ReadFloat(radius, $"{where}.radius");
            size = new Vector2(diameter, diameter);
        }

        var points = new List<Vector2>();
        if (element.TryGetProperty("points", out var pointsElement))
        {
            if (pointsElement.ValueKind != JsonValueKind.Array)
            {
                throw new ContentFormatException($"{where}.points: expected an array of [x, y] points.");
            }

            var i = 0;
            foreach (var point in pointsElement.EnumerateArray())
            {
                points.Add(ReadVector(point, $"{where}.points[{i}]"));
                i++;
            }
        }

        // This catches zero or one point for both kinds, and missing "points" counts as zero. The
        // message states each kind's own minimum.
        if (kind is ShapeKind.Polygon or ShapeKind.Polyline && points.Count < 2)
        {
            throw new ContentFormatException($"{where}.points: a {kindText} needs at least {(kind == ShapeKind.Polygon ? 3 : 2)} points.");
        }

        // Only a polygon with exactly two points gets this far and fails; a polyline with two is
        // valid.
        if (kind == ShapeKind.Polygon && points.Count < 3)
        {
            throw new ContentFormatException($"{where}.points: a polygon needs at least 3 points.");
        }

        // A missing fill stays null rather than becoming a transparent paint, while a missing
        // outline becomes Clear with width 0.
        return new VectorShape
        {
            Kind = kind,
            Center = OptionalVector(element, "center", where) ?? Vector2.Zero,
            Size = size,
            CornerRadius = OptionalFloat(element, "cornerRadius", where) ?? 0f,
            Rotation = OptionalFloat(element, "rotation", where) ?? 0f,
            Points = points,
            Fill = element.TryGetProperty("fill", out var fill) ? ParsePaint(fill, $"{where}.fill") : null,
            OutlineColor = element.TryGetProperty("outline", out var outline) ? ParseColor(outline, $"{where}.outline") : Color.Clear,
            OutlineWidth = OptionalFloat(element, "outlineWidth", where) ?? 0f,
        };
    }

    /// <summary>
    /// A string is the short form for a solid fill. A colour array is not accepted here, though
    /// "from" and "to" inside a gradient may be arrays because they go through ParseColor.
    /// </summary>
    public static Paint ParsePaint(JsonElement element, string where)
    {
        if (element.ValueKind == JsonValueKind.String)
        {
            return Paint.Solid(ParseColor(element, where));
        }

        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new ContentFormatException($"{where}: expected a colour \"#RRGGBB\" or a gradient object.");
        }

        var gradient = RequireString(element, "gradient", where);
        // Both colours are required and parsed before the gradient's name is checked, so a bad
        // colour is reported ahead of an unknown gradient.
        var from = ParseColor(Require(element, "from", where), $"{where}.from");
        var to = ParseColor(Require(element, "to", where), $"{where}.to");
        // Without "start" and "end" a linear gradient runs from y = 0.5 down to y = -0.5. A radial
        // one never reads either property.
        return gradient switch
        {
            "linear" => Paint.LinearGradient(
                from,
                to,
                OptionalVector(element, "start", where) ?? new Vector2(0f, 0.5f),
                OptionalVector(element, "end", where) ?? new Vector2(0f, -0.5f)),
            "radial" => Paint.RadialGradient(from, to),
            _ => throw new ContentFormatException($"{where}.gradient: unknown gradient \"{gradient}\" (linear, radial)."),
        };
    }

    /// <summary>
    /// Text that is not valid hex and arrays of the wrong length both fall through to the shared
    /// error at the end.
    /// </summary>
    public static Color ParseColor(JsonElement element, string where)
    {
        if (element.ValueKind == JsonValueKind.String && Color.TryParseHex(element.GetString()!, out var color))
        {
            return color;
        }

        if (element.ValueKind == JsonValueKind.Array)
        {
            // Every element is read before the length is checked, so a non-number is reported at
            // its own index. [1, 0.5, 0] has three values and gets alpha 1.
            var values = element.EnumerateArray().Select((e, i) => ReadFloat(e, $"{where}[{i}]")).ToArray();
            if (values.Length is 3 or 4)
            {
                return new Color(values[0], values[1], values[2], values.Length == 4 ? values[3] : 1f);
            }
        }

        throw new ContentFormatException($"{where}: expected a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] from 0 to 1.");
    }

    public static Vector2 ReadVector(JsonElement element, string where)
    {
        // Exactly two elements are required; the length can be asked only of an array, so the kind
        // is tested first.
        if (element.ValueKind == JsonValueKind.Array && element.GetArrayLength() == 2)
        {
            return new Vector2(ReadFloat(element[0], $"{where}[0]"), ReadFloat(element[1], $"{where}[1]"));
        }

        throw new ContentFormatException($"{where}: expected a point [x, y].");
    }

    public static float ReadFloat(JsonElement element, string where)
    {
        // The finite check rejects a literal too large for a double, such as 1e999, which can
        // parse as infinity.
        if (element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out var value) && double.IsFinite(value))
        {
            return (float)value;
        }

        throw new ContentFormatException($"{where}: expected a number, found {Describe(element)}.");
    }

    /// <summary>
    /// Null means the property is absent, which lets callers supply a default with ??. A present
    /// value goes to ReadVector and throws if malformed.
    /// </summary>
    private static Vector2? OptionalVector(JsonElement element, string property, string where) =>
        element.TryGetProperty(property, out var value) ? ReadVector(value, $"{where}.{property}") : null;

    private static float? OptionalFloat(JsonElement element, string property, string where) =>
        element.TryGetProperty(property, out var value) ? ReadFloat(value, $"{where}.{property}") : null;

    /// <summary>
    /// Only absence is an error here; the caller checks the type of what it gets back.
    /// </summary>
    private static JsonElement Require(JsonElement element, string property, string where) =>
        element.TryGetProperty(property, out var value) ? value : throw new ContentFormatException($"{where}: missing \"{property}\".");

    private static string RequireString(JsonElement element, string property, string where)
    {
        var value = Require(element, property, where);
        return value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new ContentFormatException($"{where}.{property}: expected text, found {Describe(value)}.");
    }

    /// <summary>
    /// Text keeps its quotes so that a message tells "5" from 5. Other kinds show only their name,
    /// such as null, true or array.
    /// </summary>
    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => $"\"{element.GetString()}\"",
        JsonValueKind.Number => element.GetRawText(),
        _ => element.ValueKind.ToString().ToLower(CultureInfo.InvariantCulture),
    };
}
