namespace Tovrel.Platform.Raylib.Text;

/// <summary>
/// Breaks text into lines that fit a width: at line breaks, and between words when a line would overflow.
/// A single word wider than the box keeps a line of its own rather than being cut.
/// </summary>
public static class TextLayout
{
    public static List<string> BreakLines(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (maxWidth <= 0f || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }

            var current = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }

            lines.Add(current);
        }

        return lines;
    }

    /// <summary>Where a run of <paramref name="size"/> starts inside a span of <paramref name="room"/> for an alignment.</summary>
    public static float Align(float start, float room, float size, Rendering.TextAlignment alignment) => alignment switch
    {
        Rendering.TextAlignment.Center => start + ((room - size) / 2f),
        Rendering.TextAlignment.End => start + room - size,
        _ => start,
    };
}
