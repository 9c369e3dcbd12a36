/*
 * Reads single JSON values and throws a load error naming the place when the kind or range is
 * wrong, so callers get only usable values. Vectors and scales are built on ReadFloat, which keeps
 * every axis finite, and optional text on ReadText. The kind is tested before each typed read
 * because JsonElement throws its own exception on a mismatch, which would carry no file or field.
 */
using System.Numerics;
using System.Text.Json;

namespace Tovrel.Platform.Content;

/// <summary>The checked reads of single values: layers, vectors, scales, numbers, flags and text.</summary>
internal sealed partial class TemplateParser
{
    /// <summary>
    /// Takes a name or a whole number, and both meet the same 0 to 31 check at the end. 2.5 fails
    /// as not a layer name, 32 as an unknown layer.
    /// </summary>
    private int ReadLayer(JsonElement json, ContentLocation where)
    {
        int layer;
        if (json.ValueKind == JsonValueKind.String)
        {
            layer = _library.LayerLookup(json.GetString()!);
        }
        else if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var number))
        {
            layer = number;
        }
        else
        {
            throw Fail(where, $"expected a layer name, found {JsonText.Describe(json)}");
        }

        return layer is >= 0 and <= 31 ? layer : throw Fail(where, $"unknown layer {JsonText.Describe(json)}");
    }

    /// <summary>A scale within <see cref="MaxScale"/> either way: colliders grow with it, and a huge one touches everything.</summary>
    private Vector3 ReadScale(JsonElement json, ContentLocation where)
    {
        // A missing z becomes 1, so [2, 3] scales by (2, 3, 1) and leaves depth unchanged.
        var scale = ReadVector3(json, where, 1f);
        return MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))) <= MaxScale
            ? scale
            : throw Fail(where, $"a scale takes -{MaxScale} to {MaxScale} on each axis, found {JsonText.Shorten(json.GetRawText())}");
    }

    private Vector3 ReadVector3(JsonElement json, ContentLocation where, float defaultZ)
    {
        // The -1 lets a value that is no array fail the same length test as an array of the wrong
        // size.
        var length = json.ValueKind == JsonValueKind.Array ? json.GetArrayLength() : -1;
        if (length is not (2 or 3))
        {
            throw Fail(where, $"expected [x, y] or [x, y, z], found {JsonText.Describe(json)}");
        }

        return new Vector3(
            ReadFloat(json[0], where.Element(0)),
            ReadFloat(json[1], where.Element(1)),
            length == 3 ? ReadFloat(json[2], where.Element(2)) : defaultZ);
    }

    /// <summary>
    /// A number too large for a float, such as 1e39, can be read as infinity, which IsFinite
    /// refuses.
    /// </summary>
    private float ReadFloat(JsonElement json, ContentLocation where) =>
        json.ValueKind == JsonValueKind.Number && json.TryGetSingle(out var value) && float.IsFinite(value)
            ? value
            : throw Fail(where, $"expected a number, found {JsonText.Describe(json)}");

    private bool ReadBool(JsonElement json, ContentLocation where) =>
        json.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? json.GetBoolean()
            : throw Fail(where, $"expected true or false, found {JsonText.Describe(json)}");

    /// <summary>
    /// Null means the property is absent; one that is present but null or empty is an error.
    /// </summary>
    private string? OptionalString(JsonElement json, string property, ContentLocation where) =>
        json.TryGetProperty(property, out var value) ? ReadText(value, where) : null;

    private string ReadText(JsonElement json, ContentLocation where) =>
        json.ValueKind == JsonValueKind.String && json.GetString()!.Length > 0
            ? json.GetString()!
            : throw Fail(where, $"expected non-empty text, found {JsonText.Describe(json)}");
}
