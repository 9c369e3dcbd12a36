namespace Tovrel.Game;

/// <summary>Breaks text into lines for captions, which draw each line as it is and never wrap by themselves.</summary>
public static class TextLines
{
    /// <summary>
    /// Lines of at most <paramref name="length"/> characters, broken after spaces and slashes where it can and
    /// inside a word only when one word alone is longer.
    /// </summary>
    public static List<string> Wrap(string text, int length)
    {
        var lines = new List<string>();
        var rest = text.Trim();
        while (rest.Length > length)
        {
            var cut = rest.LastIndexOfAny([' ', '/', '\\'], length - 1);
            var end = cut > 0 ? cut + 1 : length;
            lines.Add(rest[..end].TrimEnd());
            rest = rest[end..].TrimStart();
        }

        if (rest.Length > 0)
        {
            lines.Add(rest);
        }

        return lines;
    }
}
