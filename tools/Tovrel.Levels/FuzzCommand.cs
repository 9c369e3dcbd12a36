using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Tovrel.Levels;

/// <summary>
/// <c>fuzz [--mutants N] [--seed S] [--jobs J] [--guard SECONDS]</c>: plays N seeded mutants of the levels and
/// templates (see <see cref="MutantSet"/>) and counts how each fared. Every one must load or be rejected with a
/// short content error; a fault or a hang fails the command. Mutants run in child processes, each over a share of
/// the indices with a bounded heap, so a crash that ends a process or a hang costs only that mutant: its share goes
/// on from the next index.
/// </summary>
public static class FuzzCommand
{
    public const string Usage = "fuzz [--mutants N] [--seed S] [--jobs J] [--guard SECONDS] [--content DIR]";
    public const string ChildCommand = "fuzz-range";

    /// <summary>A heap this size holds any sane level many times over; past it a runaway count fails as out of memory.</summary>
    private const string ChildHeapLimit = "0x80000000";

    public static int Run(ArgumentReader reader, TextWriter output)
    {
        var (options, mutants, seed, jobs, guard) = ReadOptions(reader, "fuzz");
        var set = new MutantSet(options.ContentRoot, seed);
        var outcomes = new MutantOutcome?[mutants];
        var share = (mutants + jobs - 1) / jobs;
        var watch = Stopwatch.StartNew();
        Parallel.For(0, jobs, new ParallelOptions { MaxDegreeOfParallelism = jobs }, job =>
            RunShare(options, seed, guard, job * share, Math.Min(mutants, (job + 1) * share), outcomes));

        for (var i = 0; i < mutants; i++)
        {
            if (outcomes[i] is { Result: MutantResult.Faulted or MutantResult.Hung } bad)
            {
                output.WriteLine($"{set.Create(i)}: {bad.Result}: {bad.Message}");
            }
        }

        int Count(MutantResult result) => outcomes.Count(outcome => outcome?.Result == result);
        var faults = Count(MutantResult.Faulted) + Count(MutantResult.Hung);
        output.WriteLine(
            $"{{\"mutants\":{mutants},\"seed\":{seed},\"loaded\":{Count(MutantResult.Loaded)},\"rejected\":{Count(MutantResult.Rejected)},"
            + $"\"faulted\":{Count(MutantResult.Faulted)},\"hung\":{Count(MutantResult.Hung)},\"seconds\":{watch.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)}}}");
        return faults == 0 ? ExitCodes.Success : ExitCodes.Failure;
    }

    /// <summary>The child's side: plays mutants FROM to TO (exclusive) here, one JSON line before and after each.</summary>
    public static int RunChild(ArgumentReader reader, TextWriter output)
    {
        var from = reader.TakeInt("from", 0, int.MaxValue);
        var to = reader.TakeInt("to", from, int.MaxValue);
        var (options, _, seed, _, guard) = ReadOptions(reader, ChildCommand);
        var set = new MutantSet(options.ContentRoot, seed);
        using var trial = new MutantTrial(options.ContentRoot);
        for (var i = from; i < to; i++)
        {
            output.WriteLine(JsonSerializer.Serialize(new FuzzLine(i, FuzzLine.Started, string.Empty)));
            output.Flush();
            var outcome = trial.Run(set.Create(i), TimeSpan.FromSeconds(guard));
            output.WriteLine(JsonSerializer.Serialize(new FuzzLine(i, outcome.Result.ToString(), outcome.Message)));
            output.Flush();
            if (outcome.Result == MutantResult.Hung)
            {
                // The hung play still holds the game's single instances: the parent goes on in a new process.
                Environment.Exit(ExitCodes.Failure);
            }
        }

        return ExitCodes.Success;
    }

    private static (ToolOptions Options, int Mutants, int Seed, int Jobs, float Guard) ReadOptions(ArgumentReader reader, string command)
    {
        var options = new ToolOptions();
        var mutants = 400;
        var seed = 1;
        var jobs = Environment.ProcessorCount;
        var guard = 30f;
        while (reader.HasMore)
        {
            var argument = reader.Take();
            switch (argument)
            {
                case "--mutants":
                    mutants = reader.TakeInt("--mutants", 1, 1_000_000);
                    break;
                case "--seed":
                    seed = reader.TakeInt("--seed", 0, int.MaxValue);
                    break;
                case "--jobs":
                    jobs = reader.TakeInt("--jobs", 1, 256);
                    break;
                case "--guard":
                    guard = reader.TakeSeconds("--guard");
                    break;
                default:
                    if (!ToolOptions.TryTake(reader, argument, ref options))
                    {
                        throw new UsageException($"{command}: unexpected argument \"{argument}\"");
                    }

                    break;
            }
        }

        return (options, mutants, seed, jobs, guard);
    }

    private static void RunShare(ToolOptions options, int seed, float guard, int from, int to, MutantOutcome?[] outcomes)
    {
        var next = from;
        while (next < to)
        {
            var first = next;
            var start = ChildProcessChecker.SelfStart();
            foreach (var argument in new[]
            {
                ChildCommand, next.ToString(CultureInfo.InvariantCulture), to.ToString(CultureInfo.InvariantCulture),
                "--seed", seed.ToString(CultureInfo.InvariantCulture),
                "--guard", guard.ToString(CultureInfo.InvariantCulture),
                ToolOptions.ContentOption, options.ContentRoot,
            })
            {
                start.ArgumentList.Add(argument);
            }

            start.Environment["DOTNET_GCHeapHardLimit"] = ChildHeapLimit;
            using var child = Process.Start(start) ?? throw new InvalidOperationException("the fuzz process did not start");
            var errors = child.StandardError.ReadToEndAsync();
            int? running = null;
            while (child.StandardOutput.ReadLine() is { } text)
            {
                // Anything else the game printed is not a report line.
                var line = text.StartsWith('{') ? JsonSerializer.Deserialize<FuzzLine>(text) : null;
                if (line is null)
                {
                    continue;
                }

                if (line.Result == FuzzLine.Started)
                {
                    running = line.Index;
                    continue;
                }

                outcomes[line.Index] = new MutantOutcome(Enum.Parse<MutantResult>(line.Result), line.Message);
                running = null;
                next = line.Index + 1;
            }

            child.WaitForExit();
            if (running is { } died)
            {
                var reason = errors.Result.Trim().Split('\n').FirstOrDefault() ?? string.Empty;
                outcomes[died] = new MutantOutcome(MutantResult.Faulted, $"the process ended with code {child.ExitCode}: {reason}");
                next = died + 1;
            }
            else if (next == first)
            {
                throw new InvalidOperationException($"the fuzz process ended with code {child.ExitCode} before mutant {next}: {errors.Result.Trim()}");
            }
        }
    }
}
