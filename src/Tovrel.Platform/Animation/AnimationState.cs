namespace Tovrel.Platform.Animation;

/// <summary>
/// Plays animations of one skeleton on numbered tracks (higher tracks key over lower ones). Each track has a
/// current entry and a queue: a queued entry takes over when the one before it completes a cycle (the next cycle
/// end at the time it was queued), plus its delay. Callbacks are collected while time advances and delivered
/// after, in order: an entry's events and completions, then its end, then the next entry's start; the entry's own
/// handlers run before the state's. Handlers may set, queue and clear animations.
/// </summary>
public sealed class AnimationState
{
    private readonly List<TrackEntry?> _tracks = [];
    private readonly List<(Notice Kind, TrackEntry Entry, AnimationEvent? Event)> _notices = [];
    private bool _delivering;

    public AnimationState(SkeletonData data)
    {
        Data = data;
    }

    private enum Notice
    {
        Start,
        Event,
        Complete,
        End,
    }

    public SkeletonData Data { get; }

    /// <summary>Bumped on every change, so a pose knows when to be evaluated again.</summary>
    public int Version { get; private set; }

    public event Action<TrackEntry>? Start;

    /// <summary>Each time a loop completes a cycle and when a single play ends, on any track.</summary>
    public event Action<TrackEntry>? Complete;

    public event Action<TrackEntry>? End;

    public event Action<TrackEntry, AnimationEvent>? Event;

    /// <summary>Plays the animation now on <paramref name="track"/>, replacing what played and dropping its queue.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        var animation = Data.GetAnimation(name);
        CheckTrack(track);
        var entry = new TrackEntry(track, animation, loop, 0f);
        var current = GetCurrent(track);
        if (current is not null)
        {
            current.Next = null;
            _notices.Add((Notice.End, current, null));
        }

        SetCurrent(track, entry);
        Deliver();
        return entry;
    }

    /// <summary>
    /// Queues the animation after the last one of <paramref name="track"/>: it starts when that one completes its
    /// current cycle, plus <paramref name="delay"/> seconds. On an empty track it starts after the delay.
    /// </summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay = 0f)
    {
        var animation = Data.GetAnimation(name);
        CheckTrack(track);
        delay = Math.Max(0f, delay);
        var entry = new TrackEntry(track, animation, loop, delay);
        var last = GetCurrent(track);
        if (last is null)
        {
            entry.Time = -delay;
            SetCurrent(track, entry);
            Deliver();
            return entry;
        }

        while (last.Next is not null)
        {
            last = last.Next;
        }

        entry.StartsAfter = CycleEnd(last) + delay;
        last.Next = entry;
        Version++;
        return entry;
    }

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Count ? _tracks[track] : null;

    /// <summary>Stops the track: its pose goes back to what lower tracks and the setup pose give.</summary>
    public void ClearTrack(int track)
    {
        var current = GetCurrent(track);
        if (current is null)
        {
            return;
        }

        current.Next = null;
        _tracks[track] = null;
        Version++;
        _notices.Add((Notice.End, current, null));
        Deliver();
    }

    public void ClearTracks()
    {
        for (var track = 0; track < _tracks.Count; track++)
        {
            ClearTrack(track);
        }
    }

    /// <summary>Advances every track by <paramref name="deltaTime"/> seconds and delivers what happened.</summary>
    public void Update(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        Version++;
        for (var track = 0; track < _tracks.Count; track++)
        {
            var entry = _tracks[track];
            if (entry is null)
            {
                continue;
            }

            double remaining = deltaTime;
            while (entry.Next is { } next && entry.Time + remaining >= next.StartsAfter)
            {
                var step = Math.Max(0d, next.StartsAfter - entry.Time);
                Play(entry, step);
                remaining = Math.Max(0d, remaining - step);
                entry.Next = null;
                _notices.Add((Notice.End, entry, null));
                SetCurrent(track, next);
                entry = next;
            }

            Play(entry, remaining);
        }

        Deliver();
    }

    /// <summary>Fills <paramref name="layers"/> with each playing track's animation and time, lowest track first.</summary>
    public void GetLayers(List<(AnimationClip Animation, float Time)> layers)
    {
        layers.Clear();
        foreach (var entry in _tracks)
        {
            if (entry is not null)
            {
                layers.Add((entry.Animation, entry.AnimationTime));
            }
        }
    }

    private static double CycleEnd(TrackEntry entry)
    {
        var duration = (double)entry.Animation.Duration;
        var time = Math.Max(0d, entry.Time);
        if (duration <= 0d)
        {
            return time;
        }

        return entry.Loop ? (Math.Floor(time / duration) + 1d) * duration : Math.Max(duration, time);
    }

    private static void CheckTrack(int track)
    {
        if (track < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(track), track, "Tracks are numbered from 0.");
        }
    }

    private void SetCurrent(int track, TrackEntry entry)
    {
        while (_tracks.Count <= track)
        {
            _tracks.Add(null);
        }

        _tracks[track] = entry;
        Version++;
        _notices.Add((Notice.Start, entry, null));
    }

    /// <summary>Moves the entry on by <paramref name="step"/> seconds, noting the events and cycle ends it passes.</summary>
    private void Play(TrackEntry entry, double step)
    {
        var from = Math.Max(0d, entry.Time);
        entry.Time += step;
        var to = entry.Time;
        if (to <= from)
        {
            return;
        }

        var duration = (double)entry.Animation.Duration;
        if (duration <= 0d)
        {
            // An empty animation completes as soon as it plays (and on every update when it loops).
            if (entry.Loop || entry.CompletedLoops == 0)
            {
                NoteEvents(entry, 0d, 0d, inclusiveEnd: true);
                NoteComplete(entry);
            }

            return;
        }

        if (!entry.Loop)
        {
            if (from >= duration)
            {
                return;
            }

            var reachesEnd = to >= duration;
            NoteEvents(entry, from, Math.Min(to, duration), reachesEnd);
            if (reachesEnd)
            {
                NoteComplete(entry);
            }

            return;
        }

        var cycleStart = Math.Floor(from / duration) * duration;
        while (true)
        {
            var cycleEnd = cycleStart + duration;
            if (to < cycleEnd)
            {
                NoteEvents(entry, from - cycleStart, to - cycleStart, inclusiveEnd: false);
                return;
            }

            NoteEvents(entry, from - cycleStart, duration, inclusiveEnd: true);
            NoteComplete(entry);
            from = cycleStart = cycleEnd;
            if (from >= to)
            {
                return;
            }
        }
    }

    /// <summary>Events in [from, to), or [from, to] when the cycle ends at <paramref name="to"/>.</summary>
    private void NoteEvents(TrackEntry entry, double from, double to, bool inclusiveEnd)
    {
        var events = entry.Animation.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var animationEvent = events[i];
            if (animationEvent.Time >= from && (animationEvent.Time < to || (inclusiveEnd && animationEvent.Time <= to)))
            {
                _notices.Add((Notice.Event, entry, animationEvent));
            }
        }
    }

    private void NoteComplete(TrackEntry entry)
    {
        entry.CompletedLoops++;
        _notices.Add((Notice.Complete, entry, null));
    }

    /// <summary>Delivers the collected notices; notices raised by handlers join the same pass.</summary>
    private void Deliver()
    {
        if (_delivering)
        {
            return;
        }

        _delivering = true;
        try
        {
            for (var i = 0; i < _notices.Count; i++)
            {
                var (kind, entry, animationEvent) = _notices[i];
                switch (kind)
                {
                    case Notice.Start:
                        entry.RaiseStart();
                        Start?.Invoke(entry);
                        break;
                    case Notice.Event:
                        entry.RaiseEvent(animationEvent!);
                        Event?.Invoke(entry, animationEvent!);
                        break;
                    case Notice.Complete:
                        entry.RaiseComplete();
                        Complete?.Invoke(entry);
                        break;
                    case Notice.End:
                        entry.RaiseEnd();
                        End?.Invoke(entry);
                        break;
                }
            }
        }
        finally
        {
            _notices.Clear();
            _delivering = false;
        }
    }
}
