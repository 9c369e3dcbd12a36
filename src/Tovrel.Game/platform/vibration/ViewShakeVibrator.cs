using Tovrel.Platform;
using Tovrel.Platform.Backend;

namespace Tovrel.Game.Platform;

/// <summary>
/// The desktop's vibrator: a short shake of the game view, on a backend that can shake it. A machine without a
/// window has no vibrator, and then vibrations do nothing, as on a phone without one.
/// </summary>
public sealed class ViewShakeVibrator : IVibrator
{
    private readonly Engine _engine;
    private ViewShaker? _shaker;

    public ViewShakeVibrator(Engine engine, bool hasVibrator)
    {
        _engine = engine;
        HasVibrator = hasVibrator && engine.Backend is IViewShake;
    }

    public bool HasVibrator { get; }

    public void Vibrate(long milliseconds) => Play([0, milliseconds], -1);

    public void Vibrate(long[] pattern, int repeat)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        if (repeat < -1 || repeat >= pattern.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(repeat), repeat, "The repeat index must be -1 or an index of the pattern.");
        }

        Play(pattern, repeat);
    }

    public void Cancel()
    {
        if (_shaker is { IsDestroyed: false } shaker)
        {
            shaker.Stop();
        }
    }

    private void Play(long[] pattern, int repeat)
    {
        if (!HasVibrator)
        {
            return;
        }

        Shaker().Play(pattern, repeat);
    }

    // The shaker lives in the world for the whole run, so scene loads never cut a vibration short.
    private ViewShaker Shaker()
    {
        if (_shaker is { IsDestroyed: false } shaker)
        {
            return shaker;
        }

        var host = _engine.World.CreateObject("ViewShaker");
        _engine.World.DontDestroyOnLoad(host);
        _shaker = host.AddComponent<ViewShaker>();
        return _shaker;
    }
}
