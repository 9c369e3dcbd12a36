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
        StreamWriter logFile;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDirectory);
            Directory.CreateDirectory(dataFolder);
            logFile = new StreamWriter(Path.Combine(dataFolder, "tovrel.log"), append: false) { AutoFlush = true };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"tovrel: cannot use the data folder: {exception.Message}");
            return ExitFailure;
        }

        using (logFile)
        {
            var log = new TeeWriter(Console.Out, logFile);
            log.WriteLine($"Tovrel starting; data folder {dataFolder}");
            return new GameHost(options, dataFolder, log).Run();
        }
    }
}
