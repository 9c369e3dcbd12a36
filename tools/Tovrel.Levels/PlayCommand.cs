/*
 * Collects options, a level number and pulls from the arguments, then has LevelRun.Play run the
 * level and OutcomeJson turn the run into the printed line. The pulls come from one source, either
 * the --pull arguments or the level's recorded solution. A level that is lost still returns
 * ExitCodes.Success, so a caller has to read the JSON to learn how it went.
 */
using Tovrel.Game;

namespace Tovrel.Levels;

/// <summary>
/// <c>play N [--pull NAME@SECONDS]... [--solution] [--seed S] [--seconds T]</c>: plays level N headless with the
/// given pulls (or its recorded solution) and prints one JSON line with the outcome.
/// </summary>
public static class PlayCommand
{
    public const string Usage = "play N [--pull NAME@SECONDS[:flick]]... [--solution] [--seed S] [--seconds T] [--content DIR]";

    public static int Run(ArgumentReader reader, TextWriter output)
    {
        var options = new ToolOptions();
        int? level = null;
        var seed = 1;
        var seconds = HeadlessGameSession.DefaultSeconds;
        var useSolution = false;
        var pulls = new List<PinPull>();
        while (reader.HasMore)
        {
            var argument = reader.Take();
            switch (argument)
            {
                case "--pull":
                    var text = reader.TakeValue("--pull");
                    // Repeated --pull arguments add up in the order given; one that does not parse
                    // ends the command with the parser's own message.
                    pulls.Add(PinPull.TryParse(text, out var error) ?? throw new UsageException(error));
                    break;
                case "--solution":
                    useSolution = true;
                    break;
                case "--seed":
                    seed = reader.TakeInt("--seed", int.MinValue, int.MaxValue);
                    break;
                case "--seconds":
                    seconds = reader.TakeSeconds("--seconds");
                    break;
                default:
                    ToolOptions.TakeSharedOrLevel(reader, argument, "play", ref options, ref level);
                    break;
            }
        }

        if (level is not { } number)
        {
            throw new UsageException("play: which level? Give its number");
        }

        // Checked after the loop, so the clash is caught whichever of the two options comes first.
        if (useSolution && pulls.Count > 0)
        {
            throw new UsageException("play: give either --solution or --pull, not both");
        }

        // The solution is loaded only now because --content may follow --solution and change the
        // root it is read from.
        if (useSolution)
        {
            pulls.AddRange(LevelMeta.Load(options.ContentRoot, number).Solution);
        }

        var run = LevelRun.Play(options, number, seed, pulls, seconds);
        output.WriteLine(OutcomeJson.Write(run));
        return ExitCodes.Success;
    }
}
