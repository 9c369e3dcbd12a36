/*
 * Prints level check reports as text: an aligned table, then notes and failures, then a pass
 * count. Write turns all reports into string rows first, because a column's width depends on every
 * cell in it, and Line then pads the header and each row to those widths.
 */
using System.Globalization;

namespace Tovrel.Levels;

/// <summary>Prints the check's reports as a table, then every failure in full.</summary>
public static class CheckTable
{
    public static void Write(TextWriter output, IReadOnlyList<LevelCheckReport> reports, TimeSpan elapsed)
    {
        string[] header = ["Level", "Check", "Solution", "Nothing", "Other order", "Time"];
        var rows = reports.Select(report => new[]
        {
            report.Level.ToString(CultureInfo.InvariantCulture),
            report.Passed ? "PASS" : "FAIL",
            report.Solution,
            report.Nothing,
            report.OtherOrder,
            report.Seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s",
        }).ToList();
        // The title joins the cells, so a short column still fits its heading and Max has a value
        // even with no reports; on an empty sequence it would throw.
        var widths = header.Select((title, column) => rows.Select(row => row[column].Length).Append(title.Length).Max()).ToArray();
        output.WriteLine(Line(header, widths));
        output.WriteLine(string.Join("  ", widths.Select(width => new string('-', width))));
        foreach (var row in rows)
        {
            output.WriteLine(Line(row, widths));
        }

        foreach (var report in reports)
        {
            var prefix = $"level {report.Level.ToString(CultureInfo.InvariantCulture)}";
            // Notes are printed for passing levels too, failures only for failed ones.
            foreach (var line in report.Notes.Concat(report.Passed ? [] : report.Failures))
            {
                output.WriteLine(line.StartsWith(prefix, StringComparison.Ordinal) ? line : $"{prefix}: {line}");
            }
        }

        var passed = reports.Count(report => report.Passed);
        output.WriteLine($"{passed} of {reports.Count} levels pass ({elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s)");
    }

    /// <summary>
    /// Only the first column, the level number, is right-aligned.
    /// </summary>
    private static string Line(IReadOnlyList<string> cells, IReadOnlyList<int> widths) =>
        string.Join("  ", cells.Select((cell, column) => column == 0 ? cell.PadLeft(widths[column]) : cell.PadRight(widths[column]))).TrimEnd();
}
