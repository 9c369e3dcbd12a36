using System.Collections;

namespace Tovrel.Platform;

/// <summary>
/// Delayed calls, repeating calls and coroutines of components, run once per frame after <c>Update</c>.
/// Order within a frame: due calls by due time, then by when they were requested; then coroutines in the order
/// they were started. Everything a destroyed component owns is dropped.
/// </summary>
public sealed class Scheduler
{
    private readonly GameClock _clock;
    private readonly PriorityQueue<DelayedCall, (double Due, long Sequence)> _calls = new();
    private readonly List<DelayedCall> _dueNow = [];
    private readonly List<Coroutine> _coroutines = [];
    private long _sequence;

    internal Scheduler(GameClock clock)
    {
        _clock = clock;
    }

    public int PendingCallCount => _calls.Count;

    public int RunningCoroutineCount => _coroutines.Count;

    internal void AddCensus(List<ListCensus> lists)
    {
        var live = 0;
        foreach (var (call, _) in _calls.UnorderedItems)
        {
            if (!call.Cancelled && !call.Owner.IsDestroyed)
            {
                live++;
            }
        }

        lists.Add(new ListCensus("delayed calls", _calls.Count, live));
        lists.Add(new ListCensus("coroutines", _coroutines.Count, _coroutines.Count(static c => !c.IsFinished)));
    }

    internal void Invoke(Behaviour owner, Action method, float delay, float period)
    {
        var call = new DelayedCall(owner, method, method.Method.Name, period, _sequence++);
        _calls.Enqueue(call, (_clock.TimeAsDouble + Math.Max(0f, delay), call.Sequence));
    }

    internal void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var (call, _) in _calls.UnorderedItems)
        {
            if (call.Owner == owner && (methodName is null || call.Name == methodName))
            {
                call.Cancelled = true;
            }
        }
    }

    internal bool IsInvoking(Behaviour owner, string methodName)
    {
        foreach (var (call, _) in _calls.UnorderedItems)
        {
            if (call.Owner == owner && call.Name == methodName && !call.Cancelled)
            {
                return true;
            }
        }

        return false;
    }

    internal Coroutine StartCoroutine(Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine, _sequence++);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            coroutine.Stop();
            return coroutine;
        }

        // Like the engines this mirrors, the routine runs at once up to its first wait.
        if (coroutine.Step(_clock.TimeAsDouble, _clock.FrameCount))
        {
            _coroutines.Add(coroutine);
        }

        return coroutine;
    }

    internal void StopCoroutine(Coroutine? coroutine) => coroutine?.Stop();

    internal void StopAll(Behaviour owner)
    {
        foreach (var coroutine in _coroutines)
        {
            if (coroutine.Owner == owner)
            {
                coroutine.Stop();
            }
        }
    }

    /// <summary>Forgets everything the component owned (it is being destroyed).</summary>
    internal void Forget(Behaviour owner)
    {
        StopAll(owner);
        Cancel(owner, null);
    }

    /// <summary>Runs the calls that are due and resumes the coroutines that are ready.</summary>
    internal void Run()
    {
        var now = _clock.TimeAsDouble;
        RunDueCalls(now);
        ResumeCoroutines(now);
    }

    private void RunDueCalls(double now)
    {
        // Calls requested while these run wait for the next frame, even with no delay.
        _dueNow.Clear();
        while (_calls.TryPeek(out var call, out var key) && key.Due <= now)
        {
            _calls.Dequeue();
            if (!call.Cancelled && !call.Owner.IsDestroyed)
            {
                call.Due = key.Due;
                _dueNow.Add(call);
            }
        }

        foreach (var call in _dueNow)
        {
            if (call.Cancelled || call.Owner.IsDestroyed)
            {
                continue;
            }

            if (call.Period > 0f)
            {
                // Catch up from the due time, not from now, so a repeating call keeps its rhythm.
                _calls.Enqueue(call, (call.Due + call.Period, call.Sequence));
            }

            call.Method();
        }

        _dueNow.Clear();
    }

    private void ResumeCoroutines(double now)
    {
        var frame = _clock.FrameCount;
        var count = _coroutines.Count;
        for (var i = 0; i < count; i++)
        {
            var coroutine = _coroutines[i];
            if (coroutine.Owner.IsDestroyed)
            {
                coroutine.Stop();
            }

            if (coroutine.LastFrame == frame || !coroutine.IsReady(now))
            {
                continue;
            }

            coroutine.Step(now, frame);
        }

        _coroutines.RemoveAll(static c => c.IsFinished);
    }

    private sealed class DelayedCall(Behaviour owner, Action method, string name, float period, long sequence)
    {
        public Behaviour Owner { get; } = owner;

        public Action Method { get; } = method;

        public string Name { get; } = name;

        public float Period { get; } = period;

        public long Sequence { get; } = sequence;

        public bool Cancelled { get; set; }

        public double Due { get; set; }
    }
}
