using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Tovrel.Game;
using Tovrel.Platform;

namespace Tovrel.Levels;

/// <summary>
/// <c>soak N [--loads K] [--seconds T] [--solution]</c>: loads level N K times in one engine, as replaying it does,
/// plays T seconds of each load (with the level's solution when asked), and prints one JSON line: the GC heap after
/// a full collection and the working set after the first load, after a tenth of the loads (past start-up's
/// compilation and caches) and after the last, and the engine's lists holding more entries than live ones.
/// A level tool command, not a timed test: it measures memory.
/// </summary>
public static class SoakCommand
{
    public const string Usage = "soak N [--loads K] [--seconds T] [--solution] [--seed S] [--content DIR]";

    public static int Run(ArgumentReader reader, TextWriter output)
    {
        var options = new ToolOptions();
        int? level = null;
        var loads = 1000;
        var seconds = 1f;
        var seed = 1;
        var useSolution = false;
        while (reader.HasMore)
        {
            var argument = reader.Take();
            switch (argument)
            {
                case "--loads":
                    loads = reader.TakeInt("--loads", 2, 1_000_000);
                    break;
                case "--seconds":
                    seconds = reader.TakeSeconds("--seconds");
                    break;
                case "--seed":
                    seed = reader.TakeInt("--seed", int.MinValue, int.MaxValue);
                    break;
                case "--solution":
                    useSolution = true;
                    break;
                default:
                    ToolOptions.TakeSharedOrLevel(reader, argument, "soak", ref options, ref level);
                    break;
            }
        }

        if (level is not { } number)
        {
            throw new UsageException("soak: which level? Give its number");
        }

        IReadOnlyList<PinPull> pulls = useSolution ? LevelMeta.Load(options.ContentRoot, number).Solution : [];
        var session = HeadlessGameSession.Start(number, seed, options.ContentRoot);
        session.Play(pulls, seconds);
        var first = MemoryFigures.Measure();
        var warmLoad = Math.Max(2, loads / 10);
        var warm = first;
        for (var load = 2; load <= loads; load++)
        {
            session.Replay();
            session.Play(pulls, seconds);
            if (load == warmLoad)
            {
                warm = MemoryFigures.Measure();
            }
        }

        var last = MemoryFigures.Measure();
        output.WriteLine(Write(number, loads, warmLoad, [first, warm, last], session.Engine.ListCensus()));
        return ExitCodes.Success;
    }

    private static string Write(int level, int loads, int warmLoad, MemoryFigures[] figures, IReadOnlyList<ListCensus> lists)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("level", level);
            json.WriteNumber("loads", loads);
            json.WriteNumber("warmLoad", warmLoad);
            WriteFigure(json, "heapBytes", figures.Select(static f => f.HeapBytes).ToArray());
            WriteFigure(json, "workingSetBytes", figures.Select(static f => f.WorkingSetBytes).ToArray());
            json.WriteStartObject("listsAboveLive");
            foreach (var list in lists)
            {
                if (list.Entries > list.Live)
                {
                    json.WriteStartObject(list.Name);
                    json.WriteNumber("entries", list.Entries);
                    json.WriteNumber("live", list.Live);
                    json.WriteEndObject();
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The figure after the first, the warm and the last load, and the growth from the first and from the warm one.</summary>
    private static void WriteFigure(Utf8JsonWriter json, string name, long[] values)
    {
        var (first, warm, last) = (values[0], values[1], values[2]);
        json.WriteStartObject(name);
        json.WriteNumber("firstLoad", first);
        json.WriteNumber("warmLoad", warm);
        json.WriteNumber("lastLoad", last);
        json.WriteNumber("growthPercent", Math.Round(100.0 * (last - first) / first, 1));
        json.WriteNumber("growthSinceWarmPercent", Math.Round(100.0 * (last - warm) / warm, 1));
        json.WriteEndObject();
    }

    private readonly record struct MemoryFigures(long HeapBytes, long WorkingSetBytes)
    {
        public static MemoryFigures Measure()
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            var heap = GC.GetTotalMemory(forceFullCollection: true);
            using var process = Process.GetCurrentProcess();
            return new MemoryFigures(heap, process.WorkingSet64);
        }
    }
}
