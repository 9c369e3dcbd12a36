/*
 * Runs posted jobs one by one on a background thread started by the constructor. Post queues a job
 * by due time and wakes the thread, which sleeps in TryTakeDueJob until the earliest job is due or
 * Dispose stops it. The queue, the sequence and the stop flag are touched only under _gate, but
 * jobs run outside it, so a job may post another.
 */
using Tovrel.Platform;

namespace Tovrel.Game.Platform;

/// <summary>A dedicated background thread that runs the ad network's jobs when their delay has passed.</summary>
public sealed class ThreadAdWorker : IAdWorker, IDisposable
{
    /// <summary>
    /// The sequence breaks ties, since the queue alone promises no order for equal due times.
    /// </summary>
    private readonly PriorityQueue<Action, (long Due, long Sequence)> _jobs = new();
    private readonly object _gate = new();
    private readonly TimeProvider _time;
    private readonly Log? _log;
    private readonly Thread _thread;
    private long _sequence;
    private bool _stopping;

    public ThreadAdWorker(Log? log = null, TimeProvider? time = null)
    {
        _log = log;
        _time = time ?? TimeProvider.System;
        _thread = new Thread(Run) { IsBackground = true, Name = "Ad network" };
        _thread.Start();
    }

    public void Post(TimeSpan delay, Action job)
    {
        // Negative delays count as zero.
        var ticks = (long)(Math.Max(0d, delay.TotalSeconds) * _time.TimestampFrequency);
        lock (_gate)
        {
            _jobs.Enqueue(job, (_time.GetTimestamp() + ticks, _sequence++));
            // The new job may be due sooner than the one being waited for.
            Monitor.Pulse(_gate);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.Pulse(_gate);
        }

        // Waits at most two seconds for a running job; jobs still queued are dropped.
        _thread.Join(TimeSpan.FromSeconds(2));
    }

    private void Run()
    {
        while (TryTakeDueJob(out var job))
        {
            try
            {
                job();
            }
            catch (Exception exception)
            {
                // Caught here so that one failing handler doesn't end the thread and the jobs
                // after it.
                _log?.Error($"An ad network job failed: {exception}");
            }
        }
    }

    private bool TryTakeDueJob(out Action job)
    {
        lock (_gate)
        {
            while (!_stopping)
            {
                if (!_jobs.TryPeek(out var next, out var key))
                {
                    Monitor.Wait(_gate);
                    continue;
                }

                var wait = key.Due - _time.GetTimestamp();
                if (wait <= 0)
                {
                    _jobs.Dequeue();
                    job = next;
                    return true;
                }

                // Rounded up, so the thread doesn't wake just early and spin; 0.2 milliseconds
                // becomes 1.
                var milliseconds = (int)Math.Min(int.MaxValue, Math.Ceiling(wait * 1000d / _time.TimestampFrequency));
                Monitor.Wait(_gate, Math.Max(1, milliseconds));
            }
        }

        job = static () => { };
        return false;
    }
}
