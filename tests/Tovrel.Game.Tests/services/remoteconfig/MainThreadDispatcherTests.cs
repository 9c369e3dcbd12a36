/*
 * Checks that work queued on the dispatcher runs on the main thread, in order and in the expected
 * frame, also across a scene change. Queued actions add their name, frame and thread to a shared
 * list as they run, and the tests compare that list after stepping the rig. Nothing runs until a
 * step, so each test queues first and steps afterwards.
 */
using System.Collections;

namespace Tovrel.Game.Tests.Services.RemoteConfig;

public sealed class MainThreadDispatcherTests : IDisposable
{
    private readonly GameRig _rig = new();
    private readonly List<(string What, long Frame, int Thread)> _ran = [];

    public MainThreadDispatcherTests()
    {
        _rig.Load("Game", world => world.CreateObject("Dispatcher").AddComponent<MainThreadDispatcher>());
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The name is fixed when the action is made, but frame and thread are read when it runs, so
    /// they show where the work really happened.
    /// </summary>
    private Action Record(string what) => () => _ran.Add((what, _rig.Engine.Clock.FrameCount, Environment.CurrentManagedThreadId));

    [Fact]
    public void ActionsQueuedOnOtherThreadsRunOnTheMainThreadInTheNextFrameInTheirOrder()
    {
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 25; i++)
            {
                // Two digits keep text order equal to number order: "0:02" sorts before "0:10",
                // where "0:2" would not. The sorted comparison below relies on this.
                MainThreadDispatcher.Instance()!.Enqueue(Record($"{t}:{i:D2}"));
            }
        })).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());

        Assert.Empty(_ran);
        _rig.Step();

        Assert.Equal(100, _ran.Count);
        Assert.All(_ran, run => Assert.Equal((_rig.Engine.Clock.FrameCount, Environment.CurrentManagedThreadId), (run.Frame, run.Thread)));
        // Order is checked per thread only, since the four threads may interleave in any way.
        for (var t = 0; t < 4; t++)
        {
            var mine = _ran.Select(run => run.What).Where(what => what.StartsWith($"{t}:", StringComparison.Ordinal)).ToList();
            Assert.Equal(mine.Order(StringComparer.Ordinal), mine);
        }
    }

    [Fact]
    public void WorkQueuedByARunningActionRunsInTheSameFrameAfterWhatWasQueuedBeforeIt()
    {
        var dispatcher = MainThreadDispatcher.Instance()!;
        // While this action runs, the throwing one, "second" and the routine are already waiting,
        // so the work it queues goes behind them but still runs in the same frame.
        dispatcher.Enqueue(() =>
        {
            Record("first")();
            dispatcher.Enqueue(Record("queued by first"));
        });
        dispatcher.Enqueue(() => throw new InvalidOperationException("a broken report"));
        dispatcher.Enqueue(Record("second"));
        dispatcher.Enqueue(Steps());

        _rig.Step();
        // Read between the two steps, so it names the frame in which the queue was emptied.
        var frame = _rig.Engine.Clock.FrameCount;
        _rig.Step();

        Assert.Equal(
            [("first", frame), ("second", frame), ("routine start", frame), ("queued by first", frame), ("routine next frame", frame + 1)],
            _ran.Select(run => (run.What, run.Frame)));
        Assert.Contains(_rig.LogLines, line => line.StartsWith("[Error] A queued main-thread action failed", StringComparison.Ordinal));
    }

    [Fact]
    public void WorkQueuedThroughADispatcherThatLeftWithItsSceneRunsOnTheNextScenesDispatcher()
    {
        var old = MainThreadDispatcher.Instance()!;
        // No step follows before the next scene loads, so the action is still waiting when its
        // dispatcher is destroyed.
        old.Enqueue(Record("after the reload"));

        _rig.Load("Game again", world => world.CreateObject("Dispatcher").AddComponent<MainThreadDispatcher>());
        _rig.Step();

        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, MainThreadDispatcher.Instance());
        Assert.Equal(["after the reload"], _ran.Select(run => run.What));
    }

    private IEnumerator Steps()
    {
        Record("routine start")();
        // Yielding null pauses the routine until the next frame, which gives the frame + 1 entry.
        yield return null;
        Record("routine next frame")();
    }
}
