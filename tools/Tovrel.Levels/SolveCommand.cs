/*
 * Searches a level's pin orders depth first by playing them, not by reasoning about the level. Run
 * reads the options, asks a fresh session for the pin names, then keeps a stack of prefixes still
 * worth extending. Each prefix taken off the stack is extended by one unused pin and played as a
 * whole new run from the level's start, and the outcome decides whether that longer order goes
 * back on the stack.
 */
using System.Globalization;
using Tovrel.Game;

namespace Tovrel.Levels;

/// <summary>
/// <c>solve N</c>: the designer's aid. Tries every order of the level's pins, one pull every <c>--gap</c> seconds
/// from <c>--start</c>, and prints each order that wins, ready to paste into the level's meta. An order whose
/// prefix has already lost before the next pull is not extended; neither is one that has already won.
/// </summary>
public static class SolveCommand
{
    public const string Usage = "solve N [--start S] [--gap G] [--seed S] [--seconds T] [--content DIR]";
    public const float DefaultStart = 1f;
    public const float DefaultGap = 2f;

    public static int Run(ArgumentReader reader, TextWriter output)
    {
        var options = new ToolOptions();
        int? level = null;
        var start = DefaultStart;
        var gap = DefaultGap;
        var seed = 1;
        var seconds = HeadlessGameSession.DefaultSeconds;
        while (reader.HasMore)
        {
            var argument = reader.Take();
            switch (argument)
            {
                case "--start":
                    start = reader.TakeSeconds("--start");
                    break;
                case "--gap":
                    gap = reader.TakeSeconds("--gap");
                    break;
                case "--seed":
                    seed = reader.TakeInt("--seed", int.MinValue, int.MaxValue);
                    break;
                case "--seconds":
                    seconds = reader.TakeSeconds("--seconds");
                    break;
                default:
                    ToolOptions.TakeSharedOrLevel(reader, argument, "solve", ref options, ref level);
                    break;
            }
        }

        var number = level ?? throw new UsageException("solve: which level? Give its number");
        // This session is started only to read the pin names; every order tried below gets its own
        // run.
        var pins = HeadlessGameSession.Start(number, seed, options.ContentRoot).HandleNames();
        output.WriteLine($"level {number}: pins {string.Join(", ", pins.Select(pin => $"\"{pin}\""))}; a pull at {Format(start)} s and every {Format(gap)} s after");
        var tried = 0;
        var winners = 0;
        var open = new Stack<List<string>>();
        // The empty prefix seeds the search and is itself never played, so a level won without any
        // pull is not reported as such.
        open.Push([]);
        while (open.Count > 0)
        {
            var prefix = open.Pop();
            // Reversed because a stack gives back the last push first: the order ending in the
            // earliest pin is then extended first. Without pruning, three pins cost 3 + 6 + 6 = 15
            // runs.
            foreach (var pin in pins.Where(pin => !prefix.Contains(pin)).Reverse())
            {
                List<string> order = [.. prefix, pin];
                var pulls = PullOrders.Timed(order, start, gap);
                var run = LevelRun.Play(options, number, seed, pulls, seconds);
                tried++;
                // When the pull after this order's last one would come. With the defaults, two
                // pulls fall at 1 s and 3 s, so the next is due at 1 + 2 * 2 = 5 s.
                var nextPull = start + (order.Count * gap);
                switch (run.Outcome.Result)
                {
                    case SessionResult.Won:
                        winners++;
                        var meta = string.Join(", ", pulls.Select(pull => $"\"{pull}\""));
                        output.WriteLine($"won at {Format(run.Outcome.Time)} s: [{meta}]");
                        break;
                    // A loss at 4 s in that example comes before a third pull could change
                    // anything, so the branch is dropped.
                    case SessionResult.Lost when run.Outcome.Time < nextPull:
                        break;
                    default:
                        // Reached by a run without a result, and by a loss at or after the next
                        // pull's time, which another pull might still prevent. An order using all
                        // the pins is pushed too, but finds no pin left and ends there.
                        open.Push(order);
                        break;
                }
            }
        }

        output.WriteLine($"{tried} orders played, {winners} win");
        return ExitCodes.Success;
    }

    private static string Format(float seconds) => seconds.ToString("0.##", CultureInfo.InvariantCulture);
}
