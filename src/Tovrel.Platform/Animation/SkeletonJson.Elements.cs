/*
 * Reads single values out of the JSON tree for the rest of the reader and turns a wrong kind, a
 * missing value or an unknown name into a ContentFormatException. Callers run ExpectObject before
 * CheckProperties and the property reads, because JsonElement throws its own exception, without
 * file or path, when asked for properties of something that is not an object.
 */
using System.Text.Json;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Animation;

/// <summary>The checked reads of single JSON values; each error names the file and the JSON path of the value.</summary>
internal sealed partial class SkeletonJson
{
    /// <summary>An attachment name (checked to exist) or null for none.</summary>
    private string? OptionalAttachment(JsonElement element, string property, string path)
    {
        // Missing and null look the same to the caller; one that must tell them apart tests for
        // the property itself.
        if (!element.TryGetProperty(property, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            throw Error($"{path}.{property}", "expected an attachment name or null.");
        }

        var name = value.GetString()!;
        // The check needs _attachments to be filled, which is why Read handles attachments before
        // slots, skins and animations.
        return _attachments.ContainsKey(name) ? name : throw Error($"{path}.{property}", $"no attachment \"{name}\".");
    }

    /// <summary>
    /// Only a missing property gives the fallback; an explicit null still goes to
    /// ShapeJson.ReadFloat.
    /// </summary>
    private float OptionalFloat(JsonElement element, string property, string path, float fallback) =>
        element.TryGetProperty(property, out var value) ? ShapeJson.ReadFloat(value, Where($"{path}.{property}")) : fallback;

    private string? OptionalString(JsonElement element, string property, string? path)
    {
        if (!element.TryGetProperty(property, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Error(Join(path, property), "expected text.");
    }

    private string RequireString(JsonElement element, string property, string path)
    {
        // Null is refused here, while OptionalString accepts it as absent.
        var value = Require(element, property, path);
        return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Error($"{path}.{property}", "expected text.");
    }

    /// <summary>
    /// Tests presence only: a property set to null is returned as an element of kind Null. The
    /// error carries the path of the owner, since the property has none.
    /// </summary>
    private JsonElement Require(JsonElement element, string property, string? path) =>
        element.TryGetProperty(property, out var value) ? value : throw Error(path ?? "(root)", $"missing \"{property}\".");

    /// <summary>
    /// Catches misspelt names, which the optional reads would otherwise pass over as missing. The
    /// comparison is case-sensitive.
    /// </summary>
    private void CheckProperties(JsonElement element, string? path, params string[] allowed)
    {
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                throw Error(Join(path, property.Name), $"unknown property (expected {string.Join(", ", allowed)}).");
            }
        }
    }

    private void ExpectObject(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Error(path, $"expected an object, found {element.ValueKind.ToString().ToLowerInvariant()}.");
        }
    }

    private void ExpectArray(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Array)
        {
            throw Error(path, $"expected an array, found {element.ValueKind.ToString().ToLowerInvariant()}.");
        }
    }

    /// <summary>
    /// A null path stands for the root: null and "bones" give "bones", "slots[0]" and "color" give
    /// "slots[0].color".
    /// </summary>
    private static string Join(string? path, string property) => path is null ? property : $"{path}.{property}";

    private string Where(string path) => $"{_file}: {path}";

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "?? throw Error(...)"
    /// inside an expression.
    /// </summary>
    private ContentFormatException Error(string path, string message) => new($"{Where(path)}: {message}");
}
