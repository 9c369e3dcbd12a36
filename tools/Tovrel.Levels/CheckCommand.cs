/*
 * Holds both sides of the level check. Run parses the options, settles the list of levels, gets
 * one report for each, either in this process or through ChildProcessChecker, and folds the
 * reports and the set survey into one exit code. RunChild checks a single level and answers with
 * JSON and an exit code of its own. Each side parses its own options first and hands the rest to
 * ToolOptions, so an option meant for both needs a case in both loops.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Tovrel.Game;

namespace Tovrel.Levels;

/// <summary>
/// <c>check [--levels A-B] [--seeds K]</c>: proves every level asked for (by default every level file there is),
/// prints a table and fails when any level fails; then surveys the checked set as a whole (<see cref="SetSurvey"/>),
/// which fails it only when asked to. Levels run in child processes, as many at once as there are
/// cores, unless <c>--jobs 1</c> asks for all of them in this process, one after the other.
/// </summary>
public static partial class CheckCommand
{
    public const string Usage = "check [--levels A-B] [--seeds K] [--seconds T] [--jobs J] [--min-coverage N] [--fail-duplicates] [--content DIR]";
    public const string ChildUsage = "check-level N [--seeds K] [--seconds T] [--content DIR]";
    public const int DefaultSeeds = 3;

    public static int Run(ArgumentReader reader, TextWriter output)
    {
        var options = new ToolOptions();
        (int First, int Last)? range = null;
        var seeds = DefaultSeeds;
        var seconds = HeadlessGameSession.DefaultSeconds;
        var jobs = Environment.ProcessorCount;
        var survey = new SetSurveyOptions();
        // Options may come in any order; when one is repeated, its last value wins.
        while (reader.HasMore)
        {
            var argument = reader.Take();
            switch (argument)
            {
                case "--levels":
                    range = ParseRange(reader.TakeValue("--levels"));
                    break;
                case "--seeds":
                    seeds = reader.TakeInt("--seeds", 1, 1000);
                    break;
                case "--seconds":
                    seconds = reader.TakeSeconds("--seconds");
                    break;
                case "--jobs":
                    jobs = reader.TakeInt("--jobs", 1, 256);
                    break;
                case "--min-coverage":
                    // The with expression changes one setting and keeps the other, so the two
                    // survey options can be combined in either order.
                    survey = survey with { MinCoverage = reader.TakeInt("--min-coverage", 0, Const.MAX_LEVEL) };
                    break;
                case "--fail-duplicates":
                    survey = survey with { FailDuplicates = true };
                    break;
                default:
                    // Reached only for names not handled above; options goes by ref so that a
                    // shared option can update it.
                    if (!ToolOptions.TryTake(reader, argument, ref options))
                    {
                        throw new UsageException($"check: unexpected argument \"{argument}\"");
                    }

                    break;
            }
        }

        // A range is expanded without looking at the disk: 3-5 gives 5 - 3 + 1 = 3 levels, 3, 4
        // and 5, whether or not their files exist. Only the default list comes from the files
        // found.
        var levels = range is { } asked
            ? Enumerable.Range(asked.First, asked.Last - asked.First + 1).ToList()
            : LevelFiles.Existing(options.ContentRoot);
        // Only the default list can be empty, as a parsed range holds at least one level. It
        // counts as failure, because All is true for an empty list and a run that checked nothing
        // would otherwise pass.
        if (levels.Count == 0)
        {
            output.WriteLine($"check: there are no levels in {Path.Combine(options.ContentRoot, "levels")}");
            return ExitCodes.Failure;
        }

        var watch = Stopwatch.StartNew();
        // The default is the processor count, so a one-core machine also takes the in-process path
        // without --jobs 1.
        var reports = jobs == 1
            ? levels.Select(level => LevelChecker.Check(options, level, seeds, seconds)).ToList()
            : ChildProcessChecker.CheckAsync(options, levels, seeds, seconds, jobs).GetAwaiter().GetResult();
        CheckTable.Write(output, reports, watch.Elapsed);
        var set = SetSurvey.Of(options.ContentRoot, levels);
        set.Write(output, survey);
        // The table and the survey are already written by now, so a failing run still shows its
        // full results.
        return reports.All(report => report.Passed) && set.Failures(survey).Count == 0 ? ExitCodes.Success : ExitCodes.Failure;
    }

    /// <summary>The child's side: checks one level here and prints its report as one JSON line.</summary>
    public static int RunChild(ArgumentReader reader, TextWriter output)
    {
        var options = new ToolOptions();
        // Stays null until a positional number is read, which lets the loop refuse a second number
        // and the code after it notice that none came.
        int? level = null;
        var seeds = DefaultSeeds;
        var seconds = HeadlessGameSession.DefaultSeconds;
        while (reader.HasMore)
        {
            var argument = reader.Take();
            switch (argument)
            {
                case "--seeds":
                    seeds = reader.TakeInt("--seeds", 1, 1000);
                    break;
                case "--seconds":
                    seconds = reader.TakeSeconds("--seconds");
                    break;
                default:
                    if (ToolOptions.TryTake(reader, argument, ref options))
                    {
                        // Leaves the switch, not the loop; the next argument is read as usual.
                        break;
                    }

                    // Catching unknown options here reports them as unexpected rather than as a
                    // level that is not a whole number.
                    if (argument.StartsWith("--", StringComparison.Ordinal) || level is not null)
                    {
                        throw new UsageException($"check-level: unexpected argument \"{argument}\"");
                    }

                    level = ArgumentReader.ParseInt(argument, "level", 1, Const.MAX_LEVEL);
                    break;
            }
        }

        // The throw is evaluated before Check is called, so a missing level number starts no work.
        var report = LevelChecker.Check(options, level ?? throw new UsageException("check-level: which level?"), seeds, seconds);
        output.WriteLine(JsonSerializer.Serialize(report));
        return report.Passed ? ExitCodes.Success : ExitCodes.Failure;
    }

    /// <summary>"A-B" or a single "N", levels 1 to the last level.</summary>
    public static (int First, int Last) ParseRange(string text)
    {
        // "4-9" gives (4, 9); "7" leaves the second group unmatched and gives (7, 7). "0-3" fits
        // the pattern but ParseInt refuses the 0.
        var match = RangePattern().Match(text);
        if (!match.Success)
        {
            throw new UsageException($"--levels: \"{text}\" is not a level or a range such as 1-10");
        }

        var first = ArgumentReader.ParseInt(match.Groups[1].Value, "--levels", 1, Const.MAX_LEVEL);
        var last = match.Groups[2].Success ? ArgumentReader.ParseInt(match.Groups[2].Value, "--levels", 1, Const.MAX_LEVEL) : first;
        if (last < first)
        {
            throw new UsageException($"--levels: the range {text} runs backwards");
        }

        return (first, last);
    }

    /// <summary>
    /// The anchors make the whole text count, so "1-10x" and "-3" do not match, while spaces around
    /// the numbers and the hyphen are allowed.
    /// </summary>
    [GeneratedRegex(@"^\s*(\d+)\s*(?:-\s*(\d+)\s*)?$")]
    private static partial Regex RangePattern();
}
