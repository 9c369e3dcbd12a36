using Tovrel.Game;

namespace Tovrel.Levels;

/// <summary>
/// The level runner: plays levels headless on the game's own session code. Exit codes: 0 done, 1 a level failed
/// or could not be played, 2 the command line is wrong. Problems are told in one line, never as a stack trace.
/// </summary>
public static class LevelTool
{
    public static readonly string UsageText = string.Join(
        Environment.NewLine,
        "usage: Tovrel.Levels <command>",
        "  " + PlayCommand.Usage,
        "  " + CheckCommand.Usage,
        "  " + SolveCommand.Usage,
        "  " + ShowCommand.Usage,
        "  " + SoakCommand.Usage,
        "  " + DeterminismCommand.Usage,
        "Pulls are taps on the pin at the given game time; add \":flick\" for a quick stroke instead.");

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count == 0 || args[0] is "help" or "--help" or "-h")
        {
            (args.Count == 0 ? error : output).WriteLine(UsageText);
            return args.Count == 0 ? ExitCodes.Usage : ExitCodes.Success;
        }

        var reader = new ArgumentReader(args.Skip(1).ToList());
        try
        {
            return args[0] switch
            {
                "play" => PlayCommand.Run(reader, output),
                "check" => CheckCommand.Run(reader, output),
                ChildProcessChecker.ChildCommand => CheckCommand.RunChild(reader, output),
                "solve" => SolveCommand.Run(reader, output),
                "show" => ShowCommand.Run(reader, output),
                "soak" => SoakCommand.Run(reader, output),
                "determinism" => DeterminismCommand.Run(reader, output),
                _ => throw new UsageException($"unknown command \"{args[0]}\""),
            };
        }
        catch (UsageException exception)
        {
            error.WriteLine("error: " + exception.Message);
            error.WriteLine(UsageText);
            return ExitCodes.Usage;
        }
        catch (Exception exception) when (exception is SessionException or DeterminismFileException)
        {
            error.WriteLine("error: " + exception.Message);
            return ExitCodes.Failure;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // A fault in the game or the engine: say what it was in one line, the check's table carries on elsewhere.
            error.WriteLine($"error: the run failed: {exception.GetType().Name}: {exception.Message}");
            return ExitCodes.Failure;
        }
    }
}
