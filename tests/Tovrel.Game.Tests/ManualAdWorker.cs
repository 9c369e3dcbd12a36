using Tovrel.Game.Platform;

namespace Tovrel.Game.Tests;

/// <summary>
/// The ad network's thread on a test's clock: jobs become due as the test advances it, and then run, in order,
/// on a thread of their own while the test waits, so a report is in the main-thread queue when the next frame runs.
/// </summary>
internal sealed class ManualAdWorker : IAdWorker
{
    private readonly object _gate = new();
    private readonly PriorityQueue<Action, (double Due, long Sequence)> _jobs = new();
    private long _sequence;

    public double Now { get; private set; }

    /// <summary>Thread ids the jobs ran on.</summary>
    public HashSet<int> JobThreads { get; } = [];

    public void Post(TimeSpan delay, Action job)
    {
        lock (_gate)
        {
            _jobs.Enqueue(job, (Now + delay.TotalSeconds, _sequence++));
        }
    }

    public void Advance(double seconds)
    {
        Now += seconds;
        if (!HasDueJob())
        {
            return;
        }

        // A thread of its own: a task waited on could be run inline on the waiting (main) thread.
        var worker = new Thread(() =>
        {
            lock (JobThreads)
            {
                JobThreads.Add(Environment.CurrentManagedThreadId);
            }

            while (TryTakeDue(out var job))
            {
                job();
            }
        });
        worker.Start();
        worker.Join();
    }

    private bool HasDueJob()
    {
        lock (_gate)
        {
            return _jobs.TryPeek(out _, out var key) && key.Due <= Now + 1e-9;
        }
    }

    private bool TryTakeDue(out Action job)
    {
        lock (_gate)
        {
            if (_jobs.TryPeek(out var next, out var key) && key.Due <= Now + 1e-9)
            {
                _jobs.Dequeue();
                job = next;
                return true;
            }
        }

        job = static () => { };
        return false;
    }
}
