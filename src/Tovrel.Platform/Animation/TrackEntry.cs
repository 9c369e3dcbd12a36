namespace Tovrel.Platform.Animation;

/// <summary>
/// One animation played (or queued) on a track of an <see cref="AnimationState"/>, with its own callbacks.
/// Track time is kept in double precision so cycle ends fall on the same frame however long it plays.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, AnimationClip animation, bool loop, float delay)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        Delay = delay;
    }

    public int TrackIndex { get; }

    public AnimationClip Animation { get; }

    public bool Loop { get; }

    /// <summary>Seconds this entry waits: after the previous entry's cycle when queued, before it starts on an empty track.</summary>
    public float Delay { get; }

    /// <summary>Seconds played since it became current; negative while a delayed start on an empty track waits.</summary>
    public float TrackTime => (float)Time;

    /// <summary>The time in the animation shown now: wrapped for a loop, held at the end once a single play is over.</summary>
    public float AnimationTime
    {
        get
        {
            var duration = Animation.Duration;
            if (Time <= 0d || duration <= 0f)
            {
                return 0f;
            }

            return Loop ? (float)(Time % duration) : (float)Math.Min(Time, duration);
        }
    }

    /// <summary>Cycles completed so far (a single play counts one at its end).</summary>
    public int CompletedLoops { get; internal set; }

    /// <summary>The entry queued to follow this one, if any.</summary>
    public TrackEntry? Next { get; internal set; }

    public event Action<TrackEntry>? Start;

    /// <summary>At the end of each cycle of a loop, and at the end of a single play.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>When the entry stops being current: replaced, followed by the next one, or cleared.</summary>
    public event Action<TrackEntry>? End;

    public event Action<TrackEntry, AnimationEvent>? Event;

    internal double Time { get; set; }

    /// <summary>When queued: the previous entry's track time at which this one takes over.</summary>
    internal double StartsAfter { get; set; }

    internal void RaiseStart() => Start?.Invoke(this);

    internal void RaiseComplete() => Complete?.Invoke(this);

    internal void RaiseEnd() => End?.Invoke(this);

    internal void RaiseEvent(AnimationEvent animationEvent) => Event?.Invoke(this, animationEvent);

    public override string ToString() => $"{TrackIndex}: {Animation.Name}{(Loop ? " (loop)" : string.Empty)}";
}
