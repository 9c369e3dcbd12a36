namespace Tovrel.Platform.Raylib.Text;

/// <summary>
/// Every character the game draws: printable ASCII, Latin-1 letters and signs, and the few typographic marks of
/// captions (dashes, curly quotes, bullet, ellipsis, euro, trade mark). The font atlas holds exactly these.
/// </summary>
public static class FontCodepoints
{
    private static readonly int[] Extra = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122];

    public static int[] All { get; } = Build();

    private static int[] Build()
    {
        var codepoints = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            codepoints.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            codepoints.Add(c);
        }

        codepoints.AddRange(Extra);
        return [.. codepoints];
    }
}
