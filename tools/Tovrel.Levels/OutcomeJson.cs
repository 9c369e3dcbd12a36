/*
 * Turns a finished run into words and a single line of JSON. Write takes its result and ending
 * words from the same two switches that the level check uses for its messages, so rewording a case
 * changes both outputs.
 */
using System.Text;
using System.Text.Json;
using Tovrel.Game;

namespace Tovrel.Levels;

/// <summary>
/// The one JSON line that describes a run:
/// {"level":N,"seed":S,"result":"won","ending":"princess freed","time":T,"pulls":["Pin 1@2"]}.
/// </summary>
public static class OutcomeJson
{
    /// <summary>
    /// A value without its own arm reads as "undecided" instead of throwing.
    /// </summary>
    public static string ResultName(SessionResult result) => result switch
    {
        SessionResult.Won => "won",
        SessionResult.Lost => "lost",
        SessionResult.Stuck => "stuck",
        _ => "undecided",
    };

    /// <summary>What decided a run, in words; empty while undecided.</summary>
    public static string EndingName(SessionEnding ending) => ending switch
    {
        SessionEnding.TreasureReached => "treasure reached",
        SessionEnding.PrincessFreed => "princess freed",
        SessionEnding.GoblinsCleared => "last goblin killed",
        SessionEnding.HeroDied => "hero died",
        SessionEnding.PrincessDied => "princess dead",
        _ => string.Empty,
    };

    public static string Write(LevelRun run)
    {
        using var buffer = new MemoryStream();
        // The inner block ends before the buffer is read because disposing the writer flushes it;
        // read earlier, the text could lack its tail. Default options write no indentation, which
        // keeps the output on one line.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("level", run.Level);
            json.WriteNumber("seed", run.Seed);
            json.WriteString("result", ResultName(run.Outcome.Result));
            if (run.Outcome.Ending != SessionEnding.None)
            {
                json.WriteString("ending", EndingName(run.Outcome.Ending));
            }

            // Rounding happens after widening to double, so a float 11.2, which widens to about
            // 11.1999998, is written as 11.2.
            json.WriteNumber("time", Math.Round(run.Outcome.Time, 3));
            json.WriteStartArray("pulls");
            foreach (var pull in run.Outcome.Pulls)
            {
                json.WriteStringValue(pull.ToString());
            }

            json.WriteEndArray();
            // The key is left out when nothing was reported, and repeated messages are written
            // once.
            if (run.Problems.Count > 0)
            {
                json.WriteStartArray("problems");
                foreach (var problem in run.Problems.Distinct())
                {
                    json.WriteStringValue(problem);
                }

                json.WriteEndArray();
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
