using System.Globalization;
using System.Text.RegularExpressions;

namespace Tovrel.Game;

/// <summary>The levels a content folder holds: its "levels/Level N.json" files.</summary>
public static partial class LevelFiles
{
    /// <summary>The numbers of the level files in the content's levels folder, 1 to the last level, in order.</summary>
    public static List<int> Existing(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, "levels");
        if (!Directory.Exists(folder))
        {
            return [];
        }

        return Directory.EnumerateFiles(folder, "Level *.json")
            .Select(path => LevelFilePattern().Match(Path.GetFileName(path)))
            .Where(match => match.Success)
            .Select(match => int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture))
            .Where(level => level is >= 1 and <= Const.MAX_LEVEL)
            .Order()
            .ToList();
    }

    [GeneratedRegex(@"^Level ([1-9]\d*)\.json$")]
    private static partial Regex LevelFilePattern();
}
