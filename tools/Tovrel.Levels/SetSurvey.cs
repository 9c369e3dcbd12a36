/*
 * Of reads the layout of each level it is given and builds two tables from them: how alike each
 * pair of levels is, and which levels use each template. A level whose file cannot be read gets a
 * line in Unreadable and enters no pair. Failures and Write only read the finished tables, and the
 * options come in there alone, so one survey can be judged under different options. Write prints
 * the findings and ends with the lines from Failures.
 */
using System.Globalization;

namespace Tovrel.Levels;

/// <summary>
/// The checks over the whole set of checked levels, read from their files: the pairs of levels whose layouts are
/// near-duplicates (<see cref="LayoutSimilarity"/>) and how many levels use each template.
/// </summary>
public sealed class SetSurvey
{
    /// <summary>
    /// Stores the lists as given, so Of must pass the pairs already sorted, most alike first: Write
    /// takes Pairs[0] for the closest pair.
    /// </summary>
    private SetSurvey(IReadOnlyList<LevelLayout> layouts, IReadOnlyList<string> unreadable, IReadOnlyList<(int First, int Second, double Similarity)> pairs, IReadOnlyList<(string Template, IReadOnlyList<int> Levels)> coverage)
    {
        Layouts = layouts;
        Unreadable = unreadable;
        Pairs = pairs;
        Coverage = coverage;
    }

    public IReadOnlyList<LevelLayout> Layouts { get; }

    /// <summary>Why a level's file could not be read, one line each; the level check fails those levels too.</summary>
    public IReadOnlyList<string> Unreadable { get; }

    /// <summary>Every pair of levels with its similarity, most alike first.</summary>
    public IReadOnlyList<(int First, int Second, double Similarity)> Pairs { get; }

    /// <summary>Every template of the content with the levels that use it, in the templates' order.</summary>
    public IReadOnlyList<(string Template, IReadOnlyList<int> Levels)> Coverage { get; }

    /// <summary>
    /// Filtered afresh on each enumeration, in the order of Pairs; a similarity exactly at the
    /// threshold counts as a near-duplicate.
    /// </summary>
    public IEnumerable<(int First, int Second, double Similarity)> NearDuplicates =>
        Pairs.Where(pair => pair.Similarity >= LayoutSimilarity.NearDuplicate);

    public static SetSurvey Of(string contentRoot, IReadOnlyList<int> levels)
    {
        var layouts = new List<LevelLayout>();
        var unreadable = new List<string>();
        var use = new TemplateUse(contentRoot);
        // Every template starts with an empty list, so one that no level uses still gets a
        // coverage row, with a count of 0.
        var users = use.AllTemplates.ToDictionary(template => template, _ => new List<int>(), StringComparer.Ordinal);
        foreach (var level in levels)
        {
            try
            {
                var layout = LevelLayout.Read(contentRoot, level);
                foreach (var template in use.UsedBy(layout))
                {
                    // A name that is not among AllTemplates has no list here and is skipped.
                    users.GetValueOrDefault(template)?.Add(level);
                }

                // Added last, so a LevelFileException from either step above keeps the level out
                // of Layouts and so out of the pairs.
                layouts.Add(layout);
            }
            catch (LevelFileException exception)
            {
                // An unreadable file costs one line and the loop goes on; any other kind of
                // exception ends the survey.
                unreadable.Add($"level {level.ToString(CultureInfo.InvariantCulture)}: {exception.Message}");
            }
        }

        var pairs = new List<(int, int, double)>();
        for (var i = 0; i < layouts.Count; i++)
        {
            // Starting past i compares each two layouts once and none with itself: 4 layouts give
            // 6 pairs, 100 give 4950.
            for (var j = i + 1; j < layouts.Count; j++)
            {
                pairs.Add((layouts[i].Level, layouts[j].Level, LayoutSimilarity.Of(layouts[i].Pieces, layouts[j].Pieces)));
            }
        }

        // Equal similarities are ordered by level numbers, in the order the levels were given
        // within a pair, and coverage follows AllTemplates rather than the dictionary, whose order
        // is not guaranteed.
        return new SetSurvey(
            layouts,
            unreadable,
            [.. pairs.OrderByDescending(pair => pair.Item3).ThenBy(pair => pair.Item1).ThenBy(pair => pair.Item2)],
            [.. use.AllTemplates.Select(template => (template, (IReadOnlyList<int>)users[template]))]);
    }

    /// <summary>What fails the set under <paramref name="options"/>, one line each; empty when it passes.</summary>
    public IReadOnlyList<string> Failures(SetSurveyOptions options)
    {
        // Unreadable levels are not repeated here; a caller that looks only at this list does not
        // learn of them.
        var failures = new List<string>();
        if (options.FailDuplicates)
        {
            failures.AddRange(NearDuplicates.Select(pair => $"levels {Decimal(pair.First)} and {Decimal(pair.Second)} are near-duplicates ({Share(pair.Similarity)} alike)"));
        }

        if (options.MinCoverage > 0)
        {
            // With a minimum of 2, a template on one level gives "is used by 1 level, fewer than
            // 2"; an unused one fails from a minimum of 1 up.
            failures.AddRange(Coverage
                .Where(row => row.Levels.Count < options.MinCoverage)
                .Select(row => $"{row.Template} is used by {Decimal(row.Levels.Count)} level{(row.Levels.Count == 1 ? "" : "s")}, fewer than {Decimal(options.MinCoverage)}"));
        }

        return failures;
    }

    public void Write(TextWriter output, SetSurveyOptions options)
    {
        foreach (var line in Unreadable)
        {
            output.WriteLine("survey: " + line);
        }

        var duplicates = NearDuplicates.ToList();
        // With fewer than two readable layouts there is no pair, and Pairs[0] would throw.
        var closest = Pairs.Count > 0 ? $"; the closest: levels {Decimal(Pairs[0].First)} and {Decimal(Pairs[0].Second)}, {Share(Pairs[0].Similarity)} alike" : "";
        // The closest pair is named only when there are no near-duplicates; otherwise the pairs
        // listed below start with it.
        output.WriteLine(duplicates.Count == 0
            ? $"Layouts: no two of the {Decimal(Layouts.Count)} levels are near-duplicates ({Share(LayoutSimilarity.NearDuplicate)} alike or more){closest}"
            : $"Layouts: {Decimal(duplicates.Count)} pair{(duplicates.Count == 1 ? " is a near-duplicate" : "s are near-duplicates")} ({Share(LayoutSimilarity.NearDuplicate)} alike or more):");
        foreach (var (first, second, similarity) in duplicates)
        {
            output.WriteLine($"  levels {Decimal(first)} and {Decimal(second)}: {Share(similarity)} alike");
        }

        // The heading's own length keeps the column wide enough for "Piece" and gives Max a value
        // when there are no templates.
        var width = Coverage.Select(row => row.Template.Length).Append("Piece".Length).Max();
        output.WriteLine($"{"Piece".PadRight(width)}  Levels  Used by");
        output.WriteLine($"{new string('-', width)}  ------  -------");
        foreach (var (template, levels) in Coverage)
        {
            // TrimEnd drops the blanks that an empty list of levels would leave at the end of the
            // row.
            output.WriteLine($"{template.PadRight(width)}  {Decimal(levels.Count),6}  {Ranges(levels)}".TrimEnd());
        }

        foreach (var failure in Failures(options))
        {
            output.WriteLine("survey: " + failure);
        }
    }

    /// <summary>"1-3, 5, 8-9": runs of consecutive levels folded.</summary>
    public static string Ranges(IReadOnlyList<int> levels)
    {
        var parts = new List<string>();
        // The loop has no step of its own, since start jumps past each finished run. Only
        // neighbours rising by exactly 1 are folded, so the levels should be ascending: 3, 2, 1
        // stays "3, 2, 1".
        for (var start = 0; start < levels.Count;)
        {
            var end = start;
            while (end + 1 < levels.Count && levels[end + 1] == levels[end] + 1)
            {
                end++;
            }

            parts.Add(end == start ? Decimal(levels[start]) : $"{Decimal(levels[start])}-{Decimal(levels[end])}");
            start = end + 1;
        }

        return string.Join(", ", parts);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The space the invariant culture puts before the percent sign is removed, so 0.873 reads
    /// "87%". The value is rounded, so a pair just under the threshold can print the same share as
    /// the threshold.
    /// </summary>
    private static string Share(double similarity) => similarity.ToString("P0", CultureInfo.InvariantCulture).Replace(" ", "", StringComparison.Ordinal);
}
