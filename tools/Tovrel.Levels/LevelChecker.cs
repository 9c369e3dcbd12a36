using System.Diagnostics;
using System.Globalization;
using Tovrel.Game;

namespace Tovrel.Levels;

/// <summary>
/// Proves one level in this process: its recorded solution wins with every seed from 1 to K, doing nothing does
/// not win, and, unless it is a tutorial, some other order of pulls does not win. A win counts only when it is
/// the level's goal: freeing the princess, killing the last goblin, or reaching the treasure.
/// </summary>
public static class LevelChecker
{
    /// <summary>How many other orders are tried before the level is declared to have no wrong way through.</summary>
    public const int MaxOtherOrders = 24;

    public static LevelCheckReport Check(ToolOptions options, int level, int seeds, float seconds)
    {
        var watch = Stopwatch.StartNew();
        try
        {
            return CheckCore(options, level, seeds, seconds, watch);
        }
        catch (SessionException exception)
        {
            return LevelCheckReport.Broken(level, exception.Message) with { Seconds = watch.Elapsed.TotalSeconds };
        }
    }

    private static LevelCheckReport CheckCore(ToolOptions options, int level, int seeds, float seconds, Stopwatch watch)
    {
        var meta = LevelMeta.Load(options.ContentRoot, level);
        var failures = new List<string>();

        var solutionRuns = Enumerable.Range(1, seeds)
            .Select(seed => LevelRun.Play(options, level, seed, meta.Solution, seconds))
            .ToList();
        var lost = solutionRuns.Where(run => run.Outcome.Result != SessionResult.Won).ToList();
        failures.AddRange(lost.Select(run => $"the solution {OutcomeJson.ResultName(run.Outcome.Result)} with seed {run.Seed} at {Seconds(run.Outcome.Time)} s"
            + (run.Outcome.Ending == SessionEnding.None ? "" : $" ({OutcomeJson.EndingName(run.Outcome.Ending)})")));
        failures.AddRange(solutionRuns
            .Where(run => run.Outcome.Result == SessionResult.Won && run.Outcome.Ending != GoalEnding(run.Goal))
            .Select(run => $"the solution wins a {run.Goal} level by \"{OutcomeJson.EndingName(run.Outcome.Ending)}\" with seed {run.Seed}, not by \"{OutcomeJson.EndingName(GoalEnding(run.Goal))}\""));
        failures.AddRange(solutionRuns.SelectMany(run => run.Problems).Distinct().Select(problem => "engine: " + problem));
        var wonTimes = solutionRuns.Where(run => run.Outcome.Result == SessionResult.Won).Select(run => run.Outcome.Time).ToList();
        var solution = $"won {wonTimes.Count}/{seeds}" + (wonTimes.Count > 0 ? $" ({Seconds(wonTimes.Min())}-{Seconds(wonTimes.Max())} s)" : "");

        var idle = LevelRun.Play(options, level, 1, [], seconds);
        if (idle.Outcome.Result == SessionResult.Won)
        {
            failures.Add($"doing nothing wins at {Seconds(idle.Outcome.Time)} s");
        }

        var nothing = OutcomeJson.ResultName(idle.Outcome.Result);
        var otherOrder = meta.Tutorial ? "tutorial" : FindLosingOrder(options, level, meta, seconds, failures);

        return new LevelCheckReport
        {
            Level = level,
            Passed = failures.Count == 0,
            Solution = solution,
            Nothing = nothing,
            OtherOrder = otherOrder,
            Failures = failures,
            Seconds = watch.Elapsed.TotalSeconds,
        };
    }

    private static string FindLosingOrder(ToolOptions options, int level, LevelMeta meta, float seconds, List<string> failures)
    {
        var pins = HeadlessGameSession.Start(level, 1, options.ContentRoot).PinNames();
        var tried = 0;
        foreach (var order in PullOrders.OthersThan(meta.Solution, pins).Take(MaxOtherOrders))
        {
            tried++;
            var run = LevelRun.Play(options, level, 1, order, seconds);
            if (run.Outcome.Result != SessionResult.Won)
            {
                return $"{OutcomeJson.ResultName(run.Outcome.Result)}: {string.Join(", ", order.Select(pull => pull.Pin))}";
            }
        }

        failures.Add(tried == 0
            ? "there is no other order to pull its pins in; mark it as a tutorial or give it a wrong way"
            : $"every other order tried ({tried}) wins too");
        return tried == 0 ? "none exists" : $"all {tried} win";
    }

    private static SessionEnding GoalEnding(LevelManager.LEVEL_TYPE goal) => goal switch
    {
        LevelManager.LEVEL_TYPE.PRINCESS => SessionEnding.PrincessFreed,
        LevelManager.LEVEL_TYPE.GOBLIN => SessionEnding.GoblinsCleared,
        _ => SessionEnding.TreasureReached,
    };

    private static string Seconds(float time) => time.ToString("0.0", CultureInfo.InvariantCulture);
}
