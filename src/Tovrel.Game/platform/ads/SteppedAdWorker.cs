namespace Tovrel.Game.Platform;

/// <summary>
/// The ad network's thread on a clock its owner moves, for headless runs that must repeat exactly: jobs become
/// due as <see cref="Advance"/> moves the clock, and then run, in order, on a thread of their own while the caller
/// waits, so their reports are in the main-thread queue before the next frame. Advance it by each frame's time,
/// before the frame.
/// </summary>
public sealed class SteppedAdWorker : IAdWorker
{
    private readonly object _gate = new();
    private readonly PriorityQueue<Action, (double Due, long Sequence)> _jobs = new();
    private readonly HashSet<int> _jobThreads = [];
    private long _sequence;

    /// <summary>Seconds the clock has been moved so far.</summary>
    public double Now { get; private set; }

    /// <summary>Ids of the threads jobs have run on.</summary>
    public IReadOnlyCollection<int> JobThreads
    {
        get
        {
            lock (_jobThreads)
            {
                return [.. _jobThreads];
            }
        }
    }

    public void Post(TimeSpan delay, Action job)
    {
        lock (_gate)
        {
            _jobs.Enqueue(job, (Now + delay.TotalSeconds, _sequence++));
        }
    }

    /// <summary>Moves the clock and runs every job that has become due, including jobs those jobs post for now.</summary>
    public void Advance(double seconds)
    {
        Now += Math.Max(0d, seconds);
        if (!HasDueJob())
        {
            return;
        }

        // A thread of its own: a task the caller waited on could be run inline on the caller's (main) thread.
        var worker = new Thread(RunDueJobs) { IsBackground = true, Name = "Ad network (stepped)" };
        worker.Start();
        worker.Join();
    }

    private void RunDueJobs()
    {
        lock (_jobThreads)
        {
            _jobThreads.Add(Environment.CurrentManagedThreadId);
        }

        while (TryTakeDue(out var job))
        {
            job();
        }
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
