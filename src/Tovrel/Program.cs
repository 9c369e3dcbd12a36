/*
 * Runs start-up as a chain of steps, where a failed one returns its exit code before the next is
 * tried: command line, display, data folder, then the log and the game host. Problems found before
 * the log is opened go to standard error, later messages to the log writer that Main passes to the
 * host. The host's Run result becomes the exit code.
 */
using Tovrel.Platform.Raylib;

namespace Tovrel;

/// <summary>The program: reads the command line, checks for a display, prepares the data folder and log, runs.</summary>
internal static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"tovrel: {parsed.Error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }

        // Answered before the display check, so help also prints where no display exists.
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        if (!DisplayProbe.HasDisplay(out var reason))
        {
            Console.Error.WriteLine($"tovrel: {reason}");
            return ExitFailure;
        }

        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDirectory);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Console.Error.WriteLine($"tovrel: cannot use the data folder: {exception.Message}");
            return ExitFailure;
        }

        // A data folder that cannot hold the log must not keep the game from starting.
        var logFile = RunLog.TryOpen(dataFolder, out var logProblem);
        // A null file is allowed here, as using skips it; an open one is closed only after Run has
        // returned.
        using (logFile)
        {
            TextWriter log = logFile is null ? Console.Out : new TeeWriter(Console.Out, logFile);
            log.WriteLine($"Tovrel starting; data folder {dataFolder}");
            if (logProblem is not null)
            {
                log.WriteLine($"[Warning] {logProblem}");
            }

            return new GameHost(options, dataFolder, log).Run();
        }
    }
}
