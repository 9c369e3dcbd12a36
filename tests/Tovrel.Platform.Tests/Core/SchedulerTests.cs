/*
 * Checks delayed calls, repeating calls and coroutines against the engine's frame counter, and
 * that a seed fixes the random sequence. The Timed component stamps each call with the current
 * frame number, so timing is compared as whole frames: at 60 frames per second, half a second is
 * frame 30. Tests queue work on the component, advance the engine, then read its Calls list.
 */
using System.Collections;

namespace Tovrel.Platform.Tests.Core;

public sealed class SchedulerTests
{
    private sealed class Timed : Behaviour
    {
        public List<(string What, long When)> Calls { get; } = [];

        public void Once() => Calls.Add(("once", Clock.FrameCount));

        public void Tick() => Calls.Add(("tick", Clock.FrameCount));

        /// <summary>
        /// Has one timed wait and one single-frame wait, so its three entries show when each part
        /// resumed.
        /// </summary>
        public IEnumerator Sequence()
        {
            Calls.Add(("seq-start", Clock.FrameCount));
            yield return new WaitForSeconds(0.5f);
            Calls.Add(("seq-waited", Clock.FrameCount));
            yield return null;
            Calls.Add(("seq-frame", Clock.FrameCount));
        }
    }

    /// <summary>
    /// Returns its argument as a long, the type of the recorded frame numbers, and marks the number
    /// as a frame count.
    /// </summary>
    private static long Frames(int n) => n;

    [Fact]
    public void DelayedRepeatingAndCoroutineTimingOnTheFixedClock()
    {
        var engine = TestEngine.Create();
        var timed = engine.World.CreateObject("t").AddComponent<Timed>();
        timed.Invoke(timed.Once, 1f);
        timed.InvokeRepeating(timed.Tick, 0.5f, 0.5f);
        timed.StartCoroutine(timed.Sequence());

        // 1.6 seconds is about 96 frames: long enough for the ticks at 30, 60 and 90, too short
        // for one at 120.
        engine.RunFor(1.6f);

        // Frame 0 shows that StartCoroutine runs the code up to the first yield immediately.
        Assert.Equal(("seq-start", 0L), timed.Calls[0]);
        var times = timed.Calls.Skip(1).ToList();
        Assert.Contains(("seq-waited", Frames(30)), times);
        Assert.Contains(("seq-frame", Frames(31)), times);
        Assert.Equal([Frames(30), Frames(60), Frames(90)], times.Where(c => c.What == "tick").Select(c => c.When));
        Assert.Equal([Frames(60)], times.Where(c => c.What == "once").Select(c => c.When));

        // Same frame: the delayed calls run first, by due time then by request order, then coroutines.
        var atHalf = times.Where(c => c.When == Frames(30)).Select(c => c.What);
        Assert.Equal(["tick", "seq-waited"], atHalf);
        var atOne = times.Where(c => c.When == Frames(60)).Select(c => c.What);
        // Both calls are due at one second; "once" was requested first, so it runs first.
        Assert.Equal(["once", "tick"], atOne);
    }

    [Fact]
    public void CancelByNameAndDestroyStopEverythingTheComponentOwns()
    {
        var engine = TestEngine.Create();
        var timed = engine.World.CreateObject("t").AddComponent<Timed>();
        timed.InvokeRepeating(timed.Tick, 0.1f, 0.1f);
        timed.Invoke(timed.Once, 0.3f);
        timed.StartCoroutine(timed.Sequence());

        // Cancels by method name, so the pending Once call must survive.
        timed.CancelInvoke(nameof(Timed.Tick));
        Assert.False(timed.IsInvoking(nameof(Timed.Tick)));
        Assert.True(timed.IsInvoking(nameof(Timed.Once)));

        engine.World.Destroy(timed.GameObject);
        engine.RunFor(1f);

        // The only entry was made inside StartCoroutine, before the object was destroyed.
        Assert.Equal([("seq-start", 0L)], timed.Calls);
        Assert.Equal(0, engine.World.Scheduler.RunningCoroutineCount);
    }

    [Fact]
    public void StoppedCoroutineNeverResumes()
    {
        var engine = TestEngine.Create();
        var timed = engine.World.CreateObject("t").AddComponent<Timed>();
        var running = timed.StartCoroutine(timed.Sequence());
        // Three frames are far less than the half-second wait, so the coroutine is stopped while
        // still waiting.
        engine.RunFrames(3);
        timed.StopCoroutine(running);
        engine.RunFor(1f);

        Assert.Equal(["seq-start"], timed.Calls.Select(c => c.What));
        Assert.True(running.IsFinished);
    }

    [Fact]
    public void TwoRunsWithTheSameSeedAreIdentical()
    {
        // Draws a number before each of 50 frames and adds the final frame count, so both values
        // and time are compared.
        static List<float> Run(int seed)
        {
            var engine = TestEngine.Create(seed);
            var values = new List<float>();
            for (var i = 0; i < 50; i++)
            {
                values.Add(engine.Random.Range(-1f, 1f));
                engine.Frame(1f / 60f);
            }

            values.Add(engine.Clock.FrameCount);
            return values;
        }

        Assert.Equal(Run(7), Run(7));
        // Without this, a generator that ignored its seed would pass the line above.
        Assert.NotEqual(Run(7), Run(8));
    }
}
