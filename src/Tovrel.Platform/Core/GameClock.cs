namespace Tovrel.Platform;

/// <summary>
/// The one source of game time. The engine advances it once per frame with the frame's real duration
/// (a fixed 1/60 s when headless), so a run with the same frame times and seed is reproducible to the bit.
/// Time is accumulated in double precision and exposed as float, as game code compares it with float thresholds.
/// </summary>
public sealed class GameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private double _time;
    private double _unscaledTime;
    private float _timeScale = 1f;
    private bool _inFixedStep;

    public GameClock(float fixedDeltaTime = DefaultFixedDeltaTime, float maximumDeltaTime = 0.1f)
    {
        if (fixedDeltaTime <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(fixedDeltaTime), "The fixed step must be positive.");
        }

        FixedDeltaTime = fixedDeltaTime;
        MaximumDeltaTime = maximumDeltaTime;
    }

    /// <summary>Scaled game time in seconds since the clock started.</summary>
    public float Time => (float)_time;

    /// <summary>Scaled game time in double precision, for schedulers that must not drift.</summary>
    public double TimeAsDouble => _time;

    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Scaled duration of the current frame; the fixed step while a fixed step runs.</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled duration of the current frame, also inside a fixed step.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime { get; }

    /// <summary>Longest frame the clock accepts: a longer stall is clamped so the fixed steps catch up in bounded work.</summary>
    public float MaximumDeltaTime { get; }

    /// <summary>Game time of the last fixed step that ran.</summary>
    public double FixedTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>
    /// How far game time has run from the last fixed step towards the next one, from 0 to 1: drawing shows physics
    /// bodies this far between their last two stepped poses.
    /// </summary>
    public float FixedStepBlend => (float)Math.Clamp((_time - FixedTime) / FixedDeltaTime, 0d, 1d);

    public long FixedStepCount { get; private set; }

    /// <summary>Frames per second the presenting backend should aim for; headless runs ignore it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or more.");
            }

            _timeScale = value;
        }
    }

    public bool InFixedStep => _inFixedStep;

    /// <summary>Starts a new frame lasting <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    public void BeginFrame(float unscaledDeltaTime)
    {
        if (unscaledDeltaTime < 0f || float.IsNaN(unscaledDeltaTime))
        {
            unscaledDeltaTime = 0f;
        }

        var clamped = Math.Min(unscaledDeltaTime, MaximumDeltaTime);
        UnscaledDeltaTime = clamped;
        FrameDeltaTime = clamped * _timeScale;
        _unscaledTime += clamped;
        _time += FrameDeltaTime;
        FrameCount++;
    }

    /// <summary>Whether another fixed step is due to catch up with the frame's game time.</summary>
    internal bool FixedStepDue => (FixedStepCount + 1) * (double)FixedDeltaTime <= _time + 1e-9;

    internal void EnterFixedStep()
    {
        FixedStepCount++;
        FixedTime = FixedStepCount * (double)FixedDeltaTime;
        _inFixedStep = true;
    }

    internal void ExitFixedStep() => _inFixedStep = false;
}
