/*
 * Runs the sandbox scene on a headless engine and times each call of Frame from outside. Run loads
 * the scene, lets the warm-up frames pass unrecorded, and then files each elapsed time under all
 * frames and, if a fixed step ran, under the frames with a step too. Aether's phase timers are
 * read only for those. Describe and Percentile turn each list into one line of the report.
 */
using System.Diagnostics;
using System.Globalization;
using Tovrel.Platform;
using Tovrel.Platform.Backend;
using Tovrel.Sandbox;

namespace Tovrel.Benchmarks.Sandbox;

/// <summary>
/// The window's frame-time benchmark scene (1,000 particles poured, pins pulled) run headless, to see where the
/// game part of its frames goes: whole frames, fixed steps and Aether's own phase timers, and collections.
/// </summary>
public static class SandboxProfile
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 600;

    public static void Run(TextWriter output)
    {
        var engine = new Engine(new HeadlessBackend(), new EngineOptions { LogWriter = null });
        SandboxScene.Register(engine.Scenes, SandboxSettings.Benchmark);
        engine.Scenes.LoadScene(SandboxScene.Name);
        var world = engine.Physics.AetherWorld;
        var frames = new List<double>();
        var phases = new Dictionary<string, List<double>>
        {
            ["solve"] = [],
            ["continuous"] = [],
            ["new contacts"] = [],
            ["contacts update"] = [],
        };
        var steps = new List<double>();
        var gen0 = GC.CollectionCount(0);
        var gen2 = GC.CollectionCount(2);
        var allocated = GC.GetTotalAllocatedBytes();
        for (var frame = 0; frame < WarmUpFrames + MeasuredFrames; frame++)
        {
            // Takes the baselines anew as the first measured frame begins, so that the collections
            // and bytes of the warm-up stay out of the report.
            if (frame == WarmUpFrames)
            {
                gen0 = GC.CollectionCount(0);
                gen2 = GC.CollectionCount(2);
                allocated = GC.GetTotalAllocatedBytes();
            }

            var stepsBefore = engine.Clock.FixedStepCount;
            // Only Frame lies between the two timestamps; the list bookkeeping is not timed.
            var start = Stopwatch.GetTimestamp();
            engine.Frame(1f / 60f);
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (frame < WarmUpFrames)
            {
                continue;
            }

            frames.Add(elapsed);
            // A frame may pass without a fixed step. Aether's timers would then still hold an
            // earlier step's values, and reading them would count that step twice.
            if (engine.Clock.FixedStepCount > stepsBefore)
            {
                steps.Add(elapsed);
                phases["solve"].Add(AetherMilliseconds(world.SolveUpdateTime));
                phases["continuous"].Add(AetherMilliseconds(world.ContinuousPhysicsTime));
                phases["new contacts"].Add(AetherMilliseconds(world.NewContactsTime));
                phases["contacts update"].Add(AetherMilliseconds(world.ContactsUpdateTime));
            }
        }

        output.WriteLine(Invariant($"Sandbox headless, {MeasuredFrames} frames of 1/60 s after {WarmUpFrames}; {world.ContactCount} contacts at the end"));
        output.WriteLine($"  frames:             {Describe(frames)}");
        output.WriteLine($"  frames with a step: {Describe(steps)}");
        foreach (var (name, times) in phases)
        {
            output.WriteLine($"  aether {name,-16} {Describe(times)}");
        }

        // The integer division drops the fraction of a byte. A gen2 collection raises the gen0
        // count as well, so the two counts overlap and must not be added up.
        output.WriteLine(Invariant($"  allocated {(GC.GetTotalAllocatedBytes() - allocated) / MeasuredFrames} bytes a frame; gen0 collections {GC.CollectionCount(0) - gen0}, gen2 {GC.CollectionCount(2) - gen2}"));
    }

    // Aether's phase timers hold Stopwatch ticks in a TimeSpan.
    private static double AetherMilliseconds(TimeSpan span) => span.Ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Sorts a copy, so the list keeps its frame order. It needs at least one value: an empty list
    /// throws at the first percentile.
    /// </summary>
    private static string Describe(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return Invariant($"median {Percentile(sorted, 0.5),7:F2} ms, p99 {Percentile(sorted, 0.99),7:F2} ms, max {sorted[^1],7:F2} ms, mean {sorted.Average(),7:F2} ms");
    }

    /// <summary>
    /// Takes the nearest element without interpolating; the input must be sorted in ascending
    /// order. With 600 values, 0.5 gives 299.5, which Math.Round takes to the even index 300, and
    /// 0.99 gives 593.01, so index 593.
    /// </summary>
    private static double Percentile(double[] sorted, double fraction) => sorted[(int)Math.Round(fraction * (sorted.Length - 1))];

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
