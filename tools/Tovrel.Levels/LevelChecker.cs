using System.Diagnostics;
using System.Globalization;
using Tovrel.Game;

namespace Tovrel.Levels;

/// <summary>
/// Proves one level in this process: its recorded solution wins with every seed from 1 to K and leaves no pin on
/// the screen's bars, doing nothing does not win, and, unless it is a tutorial, some other order of pulls loses
/// from every start time while none that fails at the solution's pace wins by starting later. A win counts
/// only when it is the level's goal: freeing the princess, killing the last goblin, or reaching the treasure.
/// </summary>
public static class LevelChecker
{
    /// <summary>How many wrong orders are played at most.</summary>
    public const int MaxOtherOrders = 24;

    /// <summary>
    /// First pulls that wait: 4 s is past the opening fade (2.9 s) and the hero's first decisions (2 s and 2.5 s),
    /// and by 8 s he has walked wherever he can get to without help.
    /// </summary>
    public static readonly float[] LateStarts = [4f, 8f];

    /// <summary>The spacing of the pulls a wrong order has beyond the solution's length.</summary>
    public const float WrongOrderGap = 2f;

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
        failures.AddRange(solutionRuns.SelectMany(run => run.PinsOnTheBars).Distinct().Select(pin => $"at the solution's end the pin {pin}"));
        var wonTimes = solutionRuns.Where(run => run.Outcome.Result == SessionResult.Won).Select(run => run.Outcome.Time).ToList();
        var solution = $"won {wonTimes.Count}/{seeds}" + (wonTimes.Count > 0 ? $" ({Seconds(wonTimes.Min())}-{Seconds(wonTimes.Max())} s)" : "");

        var idle = LevelRun.Play(options, level, 1, [], seconds);
        if (idle.Outcome.Result == SessionResult.Won)
        {
            failures.Add($"doing nothing wins at {Seconds(idle.Outcome.Time)} s");
        }

        var nothing = OutcomeJson.ResultName(idle.Outcome.Result);
        var notes = new List<string>();
        var otherOrder = meta.Tutorial ? "tutorial" : TryWrongOrders(options, level, meta, seconds, failures, notes);

        return new LevelCheckReport
        {
            Level = level,
            Passed = failures.Count == 0,
            Solution = solution,
            Nothing = nothing,
            OtherOrder = otherOrder,
            Failures = failures,
            Notes = notes,
            Seconds = watch.Elapsed.TotalSeconds,
        };
    }

    /// <summary>
    /// Plays every other order from each start time. Some order must lose from every start, and no other order may
    /// win from any start: at the solution's pace it is a second way through, and won only by waiting it is a level
    /// a patient player gets through without its idea.
    /// </summary>
    private static string TryWrongOrders(ToolOptions options, int level, LevelMeta meta, float seconds, List<string> failures, List<string> notes)
    {
        var pins = HeadlessGameSession.Start(level, 1, options.ContentRoot).HandleNames();
        var solutionPins = meta.Solution.Select(pull => pull.Pin).ToList();
        var orders = PullOrders.WrongOrders(solutionPins, pins).Take(MaxOtherOrders).ToList();
        if (orders.Count == 0)
        {
            failures.Add("there is no other order to pull its pins in; mark it as a tutorial or give it a wrong way");
            return "none exists";
        }

        var starts = StartTimes(meta.Solution);
        var results = new List<SessionResult>();
        var neverWins = 0;
        foreach (var order in orders)
        {
            var runs = starts.Select(start => LevelRun.Play(options, level, 1, PullOrders.Paced(order, meta.Solution, start, WrongOrderGap), seconds)).ToList();
            results.AddRange(runs.Select(run => run.Outcome.Result));
            notes.AddRange(runs.Where(run => run.Outcome.Result == SessionResult.Stuck)
                .Select(run => $"stuck: {string.Join(", ", run.Outcome.Pulls)} comes to rest without an outcome at {Seconds(run.Outcome.Time)} s"));
            var wins = runs.Where(run => run.Outcome.Result == SessionResult.Won).ToList();
            if (wins.Count == 0)
            {
                neverWins++;
            }
            else
            {
                var prompt = $"{OutcomeJson.ResultName(runs[0].Outcome.Result)} at the solution's pace";
                failures.AddRange(wins.Select(run =>
                    $"the wrong order {string.Join(", ", run.Outcome.Pulls)} wins at {Seconds(run.Outcome.Time)} s ({prompt})"));
            }
        }

        if (neverWins == 0)
        {
            failures.Add($"every other order tried ({orders.Count}) wins from some start");
        }

        var tally = results.GroupBy(result => result).OrderBy(group => group.Key)
            .Select(group => $"{group.Count()} {OutcomeJson.ResultName(group.Key)}");
        var summary = $"{orders.Count} x {string.Join("/", starts.Select(Seconds))} s: {string.Join(", ", tally)}";
        return summary;
    }

    private static SessionEnding GoalEnding(LevelManager.LEVEL_TYPE goal) => goal switch
    {
        LevelManager.LEVEL_TYPE.PRINCESS => SessionEnding.PrincessFreed,
        LevelManager.LEVEL_TYPE.GOBLIN => SessionEnding.GoblinsCleared,
        _ => SessionEnding.TreasureReached,
    };

    /// <summary>The solution's own first time, then the late starts, each once.</summary>
    private static List<float> StartTimes(IReadOnlyList<PinPull> solution) =>
        [.. new[] { solution[0].At }.Concat(LateStarts).Distinct()];

    private static string Seconds(float time) => time.ToString("0.0", CultureInfo.InvariantCulture);
}
