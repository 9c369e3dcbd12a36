namespace Tovrel.Platform.Tweening;

/// <summary>
/// A running value animation and its settings. The start value is read when the tween begins (after its delay),
/// so tweens queued behind one another start from wherever the previous one left the value. Settings are meant
/// to be chained right after creation: <c>transform.MoveTo(p, 1f).SetEase(Ease.Linear).OnComplete(Done)</c>.
/// </summary>
public sealed class Tween
{
    private readonly Action _captureStart;
    private readonly Action<float> _apply;
    private float _delay;
    private int _loops = 1;
    private LoopType _loopType;
    private Ease _ease = Ease.OutQuad;
    private Action? _onUpdate;
    private Action? _onComplete;
    private double _elapsed;
    private bool _started;

    internal Tween(object? target, float duration, Action captureStart, Action<float> apply)
    {
        if (duration < 0f || float.IsNaN(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts zero seconds or more.");
        }

        Target = target;
        Duration = duration;
        _captureStart = captureStart;
        _apply = apply;
    }

    /// <summary>What the tween animates (a transform, a colour target, a component); null for free values.</summary>
    public object? Target { get; }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; }

    /// <summary>True from creation until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the tween has reached its end (naturally or by a completing kill).</summary>
    public bool IsComplete { get; private set; }

    public bool IsUnscaled { get; private set; }

    /// <summary>Animates any float of a component from its value at the start to <paramref name="end"/>; stops when <paramref name="owner"/> is destroyed.</summary>
    public static Tween To(Behaviour owner, Func<float> getter, Action<float> setter, float end, float duration) =>
        owner.Engine.Tweens.To(owner, getter, setter, end, duration);

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Waits that many seconds before starting.</summary>
    public Tween SetDelay(float seconds)
    {
        _delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles in all (-1 = forever).</summary>
    public Tween SetLoops(int count, LoopType loopType = LoopType.Restart)
    {
        if (count == 0 || count < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are a positive count or -1 for forever.");
        }

        _loops = count;
        _loopType = loopType;
        return this;
    }

    /// <summary>Runs on real (unscaled) time, so it keeps going while the game's time scale is zero.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Called after every change of the value, the last one included.</summary>
    public Tween OnUpdate(Action action)
    {
        _onUpdate += action;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    /// <summary>Stops the tween where it is, or, with <paramref name="complete"/>, jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            if (!_started)
            {
                _started = true;
                _captureStart();
            }

            Finish();
        }
        else
        {
            IsActive = false;
        }
    }

    internal void Advance(float deltaTime)
    {
        if (!IsActive)
        {
            return;
        }

        if (IsTargetGone())
        {
            IsActive = false;
            return;
        }

        _elapsed += deltaTime;
        var position = _elapsed - _delay;
        if (position < 0d)
        {
            return;
        }

        if (!_started)
        {
            _started = true;
            _captureStart();
        }

        if (Duration <= 0f || (_loops > 0 && position >= (double)Duration * _loops))
        {
            Finish();
            return;
        }

        var cycle = Math.Floor(position / Duration);
        var progress = (float)((position - (cycle * Duration)) / Duration);
        var forward = _loopType == LoopType.Restart || cycle % 2d == 0d;
        _apply(Easing.Evaluate(_ease, forward ? progress : 1f - progress));
        _onUpdate?.Invoke();
    }

    /// <summary>Marks the tween dead without touching the value (its callback failed).</summary>
    internal void Abandon() => IsActive = false;

    /// <summary>Whether this tween animates <paramref name="target"/> (a game object stands for its transform).</summary>
    internal bool Animates(object target) =>
        ReferenceEquals(Target, target) || (target is GameObject gameObject && ReferenceEquals(Target, gameObject.Transform));

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        var endsBackAtStart = _loopType == LoopType.Yoyo && _loops > 0 && _loops % 2 == 0;
        _apply(endsBackAtStart ? 0f : 1f);
        _onUpdate?.Invoke();
        _onComplete?.Invoke();
    }

    private bool IsTargetGone() => Target switch
    {
        Transform transform => transform.GameObject.IsDestroyed,
        GameObject gameObject => gameObject.IsDestroyed,
        Behaviour component => component.IsDestroyed,
        _ => false,
    };
}
