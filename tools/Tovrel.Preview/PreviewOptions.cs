/*
 * Holds the preview's settings and reads them from the arguments. Parse takes the skeleton path,
 * gathers the rest as option and value pairs, then removes each known option from the collection
 * while filling the properties. Whatever remains is unknown and is refused. Parse sets every
 * property itself, so a changed default belongs in the property, in Parse and in the usage text.
 */
using System.Globalization;
using Tovrel.Platform.Rendering;

namespace Tovrel.Preview;

/// <summary>What to render, read from the command line.</summary>
public sealed class PreviewOptions
{
    public const string Usage = """
        Renders a skeleton's animations into a PNG contact sheet: one row per animation and skin, one column per time.
        usage: Tovrel.Preview <skeleton.json> [options]
          --animations a,b   animations to show (default: all; "setup" is the setup pose)
          --skins s,t        skins to show (default: default; "all" for every skin)
          --frames n         evenly spaced times from start to end of each animation (default 6)
          --times t,u        explicit times in seconds instead of --frames
          --columns what     "times" (default) or "skins": what changes from column to column
          --cell px          height of one cell in pixels, the art fitted into it (default 220)
          --ppu px           fixed pixels per skeleton unit instead of fitting (96 is the game's phone scale)
          --background #hex  background colour (default #DCE6F0)
          --renderer what    "software" (default, no window) or "window": the game's desktop renderer, under xvfb-run
          --out file.png     where to write (default out/preview/<skeleton>.png)
        """;

    public required string SkeletonPath { get; init; }

    /// <summary>
    /// Null stands for all the skeleton's animations; "--animations all" gives null as well.
    /// </summary>
    public IReadOnlyList<string>? Animations { get; init; }

    public IReadOnlyList<string> Skins { get; init; } = ["default"];

    /// <summary>
    /// Counts both the start and the end of the animation. Parse raises values below 1 to 1.
    /// </summary>
    public int Frames { get; init; } = 6;

    /// <summary>
    /// When not null, these replace the evenly spaced times and Frames has no effect.
    /// </summary>
    public IReadOnlyList<float>? Times { get; init; }

    /// <summary>True to put skins in columns (rows by animation and time) instead of times.</summary>
    public bool SkinsInColumns { get; init; }

    public int CellHeight { get; init; } = 220;

    /// <summary>
    /// Null fits the art to CellHeight; a value fixes the scale, and the cell height then follows
    /// from the art.
    /// </summary>
    public float? PixelsPerUnit { get; init; }

    public Color Background { get; init; } = Color.FromHex("#DCE6F0");

    public string? OutputPath { get; init; }

    /// <summary>True to paint through the game's desktop renderer instead of the built-in rasterizer.</summary>
    public bool UseWindow { get; init; }

    public static PreviewOptions Parse(IReadOnlyList<string> args)
    {
        // The path has to come first: an option in its place would shift all the pairs after it.
        if (args.Count == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
        {
            throw new ArgumentException("name the skeleton file first.");
        }

        var values = new Dictionary<string, string>();
        // Every option takes exactly one value, hence the step of two.
        for (var i = 1; i < args.Count; i += 2)
        {
            // Only the option's place is checked for dashes; its value may start with them. An
            // option at the very end has no value and is refused.
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Count)
            {
                throw new ArgumentException($"expected an option and its value at \"{args[i]}\".");
            }

            // Stored without the dashes; when an option is repeated, the last value wins.
            values[args[i][2..]] = args[i + 1];
        }

        // Remove both tests for an option and takes it out, so a new option must be removed here
        // too or it is reported as unknown. For the two switches an absent option gives false
        // before the switch is reached, and a wrong word throws. Numbers use the invariant
        // culture, so the decimal mark is a point everywhere and the comma is free to separate
        // list entries; a malformed number throws a FormatException, not an ArgumentException.
        var options = new PreviewOptions
        {
            SkeletonPath = args[0],
            Animations = values.Remove("animations", out var animations) && animations != "all" ? List(animations) : null,
            Skins = values.Remove("skins", out var skins) ? List(skins) : ["default"],
            Frames = values.Remove("frames", out var frames) ? Math.Max(1, int.Parse(frames, CultureInfo.InvariantCulture)) : 6,
            Times = values.Remove("times", out var times) ? [.. List(times).Select(t => float.Parse(t, CultureInfo.InvariantCulture))] : null,
            SkinsInColumns = values.Remove("columns", out var columns) && columns switch
            {
                "skins" => true,
                "times" => false,
                _ => throw new ArgumentException($"--columns is \"times\" or \"skins\", not \"{columns}\"."),
            },
            CellHeight = values.Remove("cell", out var cell) ? int.Parse(cell, CultureInfo.InvariantCulture) : 220,
            PixelsPerUnit = values.Remove("ppu", out var ppu) ? float.Parse(ppu, CultureInfo.InvariantCulture) : null,
            Background = values.Remove("background", out var background) ? Color.FromHex(background) : Color.FromHex("#DCE6F0"),
            OutputPath = values.Remove("out", out var output) ? output : null,
            UseWindow = values.Remove("renderer", out var renderer) && renderer switch
            {
                "window" => true,
                "software" => false,
                _ => throw new ArgumentException($"--renderer is \"software\" or \"window\", not \"{renderer}\"."),
            },
        };

        // Meaningful only after the initializer has taken out all the known options.
        return values.Count == 0 ? options : throw new ArgumentException($"unknown option --{values.Keys.First()}.");
    }

    /// <summary>
    /// Blanks are trimmed and empty entries dropped: "walk, ,run" gives walk and run.
    /// </summary>
    private static List<string> List(string text) => [.. text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)];
}
