using System.Diagnostics;
using System.Globalization;
using Tovrel.Benchmarks.Piles;

namespace Tovrel.Benchmarks;

/// <summary>
/// A short measurement without BenchmarkDotNet: piles settle, then raw and engine steps take turns in blocks, and
/// the medians are compared. The last line is the ratio at 1,000 bodies. The two piles must end in the same poses,
/// or the times are of different simulations: then the run fails.
/// </summary>
public static class QuickRun
{
    /// <summary>Five seconds of simulation: the dropped grid has landed and the pile only shuffles.</summary>
    public const int SettleSteps = 250;

    private const int MeasuredSteps = 300;

    private const int BlockSteps = 10;

    private const int MeasuredFrames = 600;

    /// <summary>Prints the table; false, with the reason on <paramref name="errors"/>, when the two piles parted ways.</summary>
    public static bool Run(TextWriter output, TextWriter errors)
    {
        output.WriteLine("Physics step, circles r = 0.15 in a box 16 wide, 0.02 s steps, median over " + MeasuredSteps + " settled steps");
        output.WriteLine("| bodies | raw Aether ms | engine ms | engine/raw | same poses |");
        output.WriteLine("|-------:|--------------:|----------:|-----------:|:----------:|");
        var ratioAt1000 = 0.0;
        var differing = new List<int>();
        foreach (var count in new[] { 300, 1000, 2000 })
        {
            var (raw, engine, same) = MeasurePile(count);
            var ratio = engine / raw;
            if (count == 1000)
            {
                ratioAt1000 = ratio;
            }

            if (!same)
            {
                differing.Add(count);
            }

            output.WriteLine(Invariant($"| {count,6} | {raw,13:F3} | {engine,9:F3} | {ratio,10:F2} | {(same ? "yes" : "no"),10} |"));
        }

        output.WriteLine();
        output.WriteLine("Physics step, the game's water particles in the same box, against the raw Aether circle pile of the same count");
        output.WriteLine("| particles | raw Aether ms | liquid ms | liquid/raw |");
        output.WriteLine("|----------:|--------------:|----------:|-----------:|");
        var liquidAt1000 = 0.0;
        foreach (var count in new[] { 300, 1000, 2000, 5000 })
        {
            var (raw, liquid) = MeasureLiquid(count);
            if (count == 1000)
            {
                liquidAt1000 = liquid / raw;
            }

            output.WriteLine(Invariant($"| {count,9} | {raw,13:F3} | {liquid,9:F3} | {liquid / raw,10:F2} |"));
        }

        var (empty, idle) = MeasureIdleFrames();
        output.WriteLine();
        output.WriteLine(Invariant($"Frame without objects: {empty:F4} ms; with 1,000 idle objects: {idle:F4} ms; added: {idle - empty:F4} ms (median of {MeasuredFrames} frames)"));
        output.WriteLine(Invariant($"liquid/raw physics step at 1000 particles: {liquidAt1000:F2}"));
        output.WriteLine(Invariant($"engine/raw physics step at 1000 bodies: {ratioAt1000:F2}"));
        if (differing.Count > 0)
        {
            errors.WriteLine($"Raw Aether and the engine ended in different poses at {string.Join(", ", differing)} bodies: the step times compare two different simulations, so the ratio means nothing.");
            return false;
        }

        return true;
    }

    private static (double RawMs, double EngineMs, bool SamePoses) MeasurePile(int count)
    {
        var raw = new RawPile(count);
        var engine = new EnginePile(count);
        var (rawMs, engineMs) = SettleAndTakeTurns(raw.Step, engine.Step);
        var same = true;
        for (var i = 0; i < count; i++)
        {
            same &= raw.ParticlePosition(i) == engine.ParticlePosition(i);
        }

        return (rawMs, engineMs, same);
    }

    private static (double RawMs, double LiquidMs) MeasureLiquid(int count)
    {
        var raw = new RawPile(count);
        var liquid = new LiquidPile(count);
        return SettleAndTakeTurns(raw.Step, liquid.Step);
    }

    /// <summary>Settles both piles, then the median step of each.</summary>
    private static (double FirstMs, double SecondMs) SettleAndTakeTurns(Action first, Action second)
    {
        for (var i = 0; i < SettleSteps; i++)
        {
            first();
            second();
        }

        // Blocks of steps, taking turns: both see the same machine state over time, and neither world is timed
        // right after the other has pushed it out of the cache.
        var firstTimes = new double[MeasuredSteps];
        var secondTimes = new double[MeasuredSteps];
        for (var block = 0; block < MeasuredSteps; block += BlockSteps)
        {
            for (var i = block; i < block + BlockSteps; i++)
            {
                firstTimes[i] = Time(first);
            }

            for (var i = block; i < block + BlockSteps; i++)
            {
                secondTimes[i] = Time(second);
            }
        }

        return (Median(firstTimes), Median(secondTimes));
    }

    private static (double EmptyMs, double IdleMs) MeasureIdleFrames()
    {
        var empty = IdleObjectsBenchmarks.CreateEngine(0);
        var idle = IdleObjectsBenchmarks.CreateEngine(1000);
        var emptyTimes = new double[MeasuredFrames];
        var idleTimes = new double[MeasuredFrames];
        for (var i = 0; i < MeasuredFrames; i++)
        {
            emptyTimes[i] = Time(() => empty.Frame(1f / 60f));
            idleTimes[i] = Time(() => idle.Frame(1f / 60f));
        }

        return (Median(emptyTimes), Median(idleTimes));
    }

    private static double Time(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2.0;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
