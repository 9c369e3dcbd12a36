namespace Tovrel.Platform.Tweening;

/// <summary>
/// Advances every live tween once per frame on the game clock, in creation order, after the frame's updates and
/// delayed calls: a tween started there moves in the same frame. Callbacks may start and kill tweens while the
/// runner works: tweens they start first move in the next frame, killed ones are dropped after the pass.
/// Tweens without a target (<see cref="To(Func{float}, Action{float}, float, float)"/>) outlive scene loads.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = [];

    internal TweenRunner(Engine engine)
    {
        Engine = engine;
    }

    internal Engine Engine { get; }

    /// <summary>Tweens that have not completed or been killed.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in _tweens)
            {
                if (tween.IsActive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Animates any float through a getter and a setter from its value at the start to <paramref name="end"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) => To(null, getter, setter, end, duration);

    /// <summary>As <see cref="To(Func{float}, Action{float}, float, float)"/>, stopping when <paramref name="target"/> is destroyed.</summary>
    public Tween To(object? target, Func<float> getter, Action<float> setter, float end, float duration)
    {
        var from = 0f;
        return Start(target, duration, () => from = getter(), t => setter(Interpolation.Lerp(from, end, t)));
    }

    /// <summary>Kills every tween of <paramref name="target"/> (a game object also stands for its transform); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        foreach (var tween in _tweens.ToArray())
        {
            if (tween.IsActive && tween.Animates(target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (var tween in _tweens)
        {
            if (tween.IsActive && tween.Animates(target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Registers a tween: <paramref name="captureStart"/> reads the start value, <paramref name="apply"/> sets the value at an eased progress.</summary>
    internal Tween Start(object? target, float duration, Action captureStart, Action<float> apply)
    {
        var tween = new Tween(target, duration, captureStart, apply);
        _tweens.Add(tween);
        return tween;
    }

    internal void AddCensus(List<ListCensus> lists) => lists.Add(new ListCensus("tweens", _tweens.Count, ActiveCount));

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens added by callbacks during the pass wait for the next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive)
            {
                continue;
            }

            try
            {
                tween.Advance(tween.IsUnscaled ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception exception) when (!Engine.RethrowComponentExceptions)
            {
                tween.Abandon();
                Engine.Log.Error($"A tween of {Describe(tween.Target)} failed and was stopped: {exception}");
            }
        }

        _tweens.RemoveAll(static t => !t.IsActive);
    }

    private static string Describe(object? target) => target switch
    {
        Transform transform => $"'{transform.GameObject.Path}'",
        Behaviour component => $"{component.GetType().Name} on '{component.GameObject.Path}'",
        null => "a value",
        _ => target.GetType().Name,
    };
}
