using System.Globalization;
using System.Text.Json;

namespace Tovrel.Platform.Content;

/// <summary>
/// How a JSON value is named in error messages: found "fast", found 1.5, found an array. Texts from a file are
/// shortened, so a huge value cannot make a huge message.
/// </summary>
internal static class JsonText
{
    /// <summary>The longest text shown whole; any name a file should hold is far shorter.</summary>
    public const int ShownLength = 80;

    public static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => Quote(element.GetString()!),
        JsonValueKind.Number => Shorten(element.GetRawText()),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => element.ValueKind.ToString().ToLower(CultureInfo.InvariantCulture),
    };

    /// <summary>"text" in quotes, shortened as <see cref="Shorten"/> does.</summary>
    public static string Quote(string text) => $"\"{Shorten(text)}\"";

    /// <summary>The text itself, or its start and its length when it is longer than <paramref name="length"/>.</summary>
    public static string Shorten(string text, int length = ShownLength) =>
        text.Length <= length ? text : $"{text[..(length - 20)]}… ({text.Length.ToString(CultureInfo.InvariantCulture)} characters)";
}
