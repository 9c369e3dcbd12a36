/*
 * Runs each level's check in its own child process and returns the reports in the order the levels
 * were given. CheckAsync keeps at most the given number of jobs going; each CheckOneAsync adds its
 * arguments to the start info from SelfStart, waits for the child and parses the last line it
 * printed. A child that ends without a readable report yields a broken report, not an exception,
 * so the remaining levels are still checked.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Tovrel.Levels;

/// <summary>
/// Checks levels in child processes of this tool, several at once. Sessions on threads of one process keep apart
/// too, but there they share one heap and its collections and took half as long again, so each level gets a process.
/// </summary>
public static class ChildProcessChecker
{
    public const string ChildCommand = "check-level";

    public static async Task<IReadOnlyList<LevelCheckReport>> CheckAsync(ToolOptions options, IReadOnlyList<int> levels, int seeds, float seconds, int jobs)
    {
        // Each task writes only the slot of its own index, so no lock is needed and the order
        // holds whichever child ends first.
        var reports = new LevelCheckReport[levels.Count];
        await Parallel.ForEachAsync(
            Enumerable.Range(0, levels.Count),
            new ParallelOptions { MaxDegreeOfParallelism = jobs },
            async (index, cancel) => reports[index] = await CheckOneAsync(options, levels[index], seeds, seconds, cancel));
        return reports;
    }

    private static async Task<LevelCheckReport> CheckOneAsync(ToolOptions options, int level, int seeds, float seconds, CancellationToken cancel)
    {
        var start = SelfStart();
        foreach (var argument in new[]
        {
            ChildCommand, level.ToString(CultureInfo.InvariantCulture),
            "--seeds", seeds.ToString(CultureInfo.InvariantCulture),
            "--seconds", seconds.ToString(CultureInfo.InvariantCulture),
            ToolOptions.ContentOption, options.ContentRoot,
        })
        {
            start.ArgumentList.Add(argument);
        }

        using var child = Process.Start(start) ?? throw new InvalidOperationException("the child process did not start");
        // Both pipes are read while the child runs. If one were left unread, a child that filled
        // it would block on writing and the wait below would not end.
        var output = child.StandardOutput.ReadToEndAsync(cancel);
        var errors = child.StandardError.ReadToEndAsync(cancel);
        await child.WaitForExitAsync(cancel);
        var lines = (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        try
        {
            // Text printed before the last line is ignored. No output, a JSON null or malformed
            // JSON all fall through to the broken report below.
            if (lines.Length > 0 && JsonSerializer.Deserialize<LevelCheckReport>(lines[^1]) is { } report)
            {
                return report;
            }
        }
        catch (JsonException)
        {
        }

        var reason = (await errors).Trim();
        return LevelCheckReport.Broken(level, $"the check process ended with code {child.ExitCode}: {(reason.Length == 0 ? "no report" : reason)}");
    }

    /// <summary>
    /// Callers append their own arguments to the returned list, where they follow the assembly path
    /// if one was needed, and should drain both redirected streams.
    /// </summary>
    internal static ProcessStartInfo SelfStart()
    {
        var host = Environment.ProcessPath ?? throw new InvalidOperationException("the tool's own path is unknown");
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // Run as "dotnet Tovrel.Levels.dll", the child needs the assembly named too.
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(Assembly.GetEntryAssembly()?.Location ?? throw new InvalidOperationException("the tool's assembly is unknown"));
        }

        return start;
    }
}
