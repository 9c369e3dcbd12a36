/*
 * Settles a pile with its own Step, then drives the physics by hand as four calls with a timestamp
 * between them. The calls must keep their order: synchronise, step Aether, write back, dispatch
 * contacts. Each round continues from the world the previous one left, and the report gives a
 * median for each phase.
 */
using System.Diagnostics;
using System.Globalization;
using Tovrel.Benchmarks.Piles;

namespace Tovrel.Benchmarks;

/// <summary>Splits the engine's physics step of a settled pile into its phases, to see where the time goes.</summary>
public static class StepProfile
{
    private const int Steps = 200;

    public static void Run(TextWriter output, int count)
    {
        var pile = new EnginePile(count);
        for (var i = 0; i < QuickRun.SettleSteps; i++)
        {
            pile.Step();
        }

        var physics = pile.Engine.Physics;
        var phases = new[] { "sync and forces", "Aether step", "write back", "contacts" };
        var times = new double[phases.Length][];
        for (var p = 0; p < phases.Length; p++)
        {
            times[p] = new double[Steps];
        }

        // Read after the time arrays exist, so they are not counted. The counter covers this
        // thread only; allocations on other threads do not show.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Steps; i++)
        {
            var start = Stopwatch.GetTimestamp();
            physics.Synchronizer.BeforeStep(PileLayout.StepTime);
            var synced = Stopwatch.GetTimestamp();
            physics.AetherWorld.Step(PileLayout.StepTime);
            var stepped = Stopwatch.GetTimestamp();
            physics.Synchronizer.AfterStep();
            var written = Stopwatch.GetTimestamp();
            physics.DispatchContacts();
            var dispatched = Stopwatch.GetTimestamp();
            // Neighbouring phases share a timestamp, so the four times add up to the whole step
            // without gaps.
            times[0][i] = Stopwatch.GetElapsedTime(start, synced).TotalMilliseconds;
            times[1][i] = Stopwatch.GetElapsedTime(synced, stepped).TotalMilliseconds;
            times[2][i] = Stopwatch.GetElapsedTime(stepped, written).TotalMilliseconds;
            times[3][i] = Stopwatch.GetElapsedTime(written, dispatched).TotalMilliseconds;
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Engine step phases at {count} bodies (median ms over {Steps} steps), {allocated / Steps} bytes allocated per step, {physics.AetherWorld.ContactCount} contacts:"));
        for (var p = 0; p < phases.Length; p++)
        {
            // Sorts in place, which is fine because the order of the steps no longer matters. Of
            // 200 values, index 100 is the upper of the two middle ones.
            Array.Sort(times[p]);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {phases[p],-16} {times[p][Steps / 2]:F4}"));
        }
    }
}
