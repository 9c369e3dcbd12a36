/*
 * Settles the options and the folder for the analytics file, then runs one PlayThrough there and
 * turns its true or false into the exit code. Without --data-dir the folder is a temporary one
 * that goes away with the run, while a folder the caller names is created if needed and kept. An
 * analytics file already in the folder is refused before anything is played.
 */
using Tovrel.Game;
using Tovrel.Game.Platform;

namespace Tovrel.Levels;

/// <summary>
/// <c>playthrough [--levels 1-N] [--seed S] [--seconds T] [--data-dir DIR]</c>: plays the game from its first
/// launch through level N (by default to the last level, or to the last one that exists) by the levels'
/// solutions and the result popup's TAP TO CONTINUE (<see cref="PlayThrough"/>). Exit code 1 when it fails.
/// </summary>
public static class PlayThroughCommand
{
    public const string Usage = "playthrough [--levels 1-N] [--seed S] [--seconds T] [--data-dir DIR] [--content DIR]";

    public static int Run(ArgumentReader reader, TextWriter output)
    {
        var options = new ToolOptions();
        int? last = null;
        var seed = 1;
        var seconds = HeadlessGameSession.DefaultSeconds;
        string? dataFolder = null;
        while (reader.HasMore)
        {
            var argument = reader.Take();
            switch (argument)
            {
                case "--levels":
                    var (first, end) = CheckCommand.ParseRange(reader.TakeValue("--levels"));
                    // "1-5" makes level 5 the last one to play; "2-5" is refused.
                    last = first == 1 ? end : throw new UsageException("--levels: a play-through starts at level 1, as a new player does");
                    break;
                case "--seed":
                    seed = reader.TakeInt("--seed", int.MinValue, int.MaxValue);
                    break;
                case "--seconds":
                    seconds = reader.TakeSeconds("--seconds");
                    break;
                case "--data-dir":
                    dataFolder = reader.TakeValue("--data-dir");
                    break;
                default:
                    if (!ToolOptions.TryTake(reader, argument, ref options))
                    {
                        throw new UsageException($"playthrough: unexpected argument \"{argument}\"");
                    }

                    break;
            }
        }

        var temporary = dataFolder is null ? Directory.CreateTempSubdirectory("tovrel-playthrough-") : null;
        // The temporary folder is null only when --data-dir was given, so dataFolder is not null
        // where it is used here.
        var folder = temporary?.FullName ?? Path.GetFullPath(dataFolder!);
        // PlayThrough expects exactly one start and one end event for each level played, a count
        // that events from an earlier run would upset.
        if (File.Exists(Path.Combine(folder, DesktopServices.AnalyticsFileName + ".jsonl")))
        {
            throw new UsageException($"--data-dir: {folder} already holds an analytics file; give a folder without one");
        }

        Directory.CreateDirectory(folder);
        try
        {
            // Without --levels, last is still null: the run then aims for Const.MAX_LEVEL, and
            // LastAsked is false, so reaching a level that has no file is a pass.
            var run = new PlayThrough
            {
                Options = options,
                Last = last ?? Const.MAX_LEVEL,
                LastAsked = last is not null,
                Seed = seed,
                Seconds = seconds,
                DataFolder = folder,
            };
            return run.Run(output) ? ExitCodes.Success : ExitCodes.Failure;
        }
        finally
        {
            // Runs even when the play-through throws; for a folder named by the caller there is
            // nothing to delete.
            temporary?.Delete(recursive: true);
        }
    }
}
