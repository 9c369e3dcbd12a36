using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Backend;

namespace Tovrel.Game.Platform;

/// <summary>
/// Shakes the game view by a few pixels while a vibration is on. A vibration is a timeline of off and on spans;
/// a frame shakes when any on span overlaps it, so even a 5 ms pulse shows. Runs on unscaled time.
/// </summary>
public sealed class ViewShaker : Behaviour
{
    private static readonly Vector2[] Offsets = [new(3f, -2f), new(-3f, 2f), new(2f, 3f), new(-2f, -3f)];

    private readonly List<(double Start, double End)> _onSpans = [];
    private double _position;
    private double _length;
    private double _loopStart = -1d;
    private int _frame;
    private bool _active;

    /// <summary>Pixels the view is offset by this frame.</summary>
    public Vector2 CurrentShake { get; private set; }

    public bool IsVibrating => _active;

    /// <summary>Starts a new vibration in place of the current one. Lengths are milliseconds, alternating off and on.</summary>
    public void Play(IReadOnlyList<long> pattern, int repeat)
    {
        _onSpans.Clear();
        double offset = 0d;
        _loopStart = -1d;
        for (var i = 0; i < pattern.Count; i++)
        {
            if (i == repeat)
            {
                _loopStart = offset;
            }

            var span = Math.Max(0L, pattern[i]) / 1000d;
            if (i % 2 == 1 && span > 0d)
            {
                _onSpans.Add((offset, offset + span));
            }

            offset += span;
        }

        _length = offset;
        _position = 0d;

        // A loop that takes no time would never end.
        if (_loopStart >= _length)
        {
            _loopStart = -1d;
        }

        _active = _onSpans.Count > 0;
    }

    public void Stop()
    {
        _active = false;
        _onSpans.Clear();
        Show(Vector2.Zero);
    }

    protected override void Update()
    {
        if (!_active)
        {
            return;
        }

        var frameTime = (double)Clock.UnscaledDeltaTime;
        var shaking = !Engine.IsPaused && Overlaps(_position, _position + Math.Max(frameTime, 1e-6));
        Show(shaking ? Offsets[_frame++ % Offsets.Length] : Vector2.Zero);

        _position += frameTime;
        if (_position < _length)
        {
            return;
        }

        if (_loopStart >= 0d)
        {
            _position = _loopStart + ((_position - _length) % (_length - _loopStart));
        }
        else if (!shaking)
        {
            Stop();
        }
    }

    private void Show(Vector2 shake)
    {
        CurrentShake = shake;
        if (Engine.Backend is IViewShake view)
        {
            view.ViewShake = shake;
        }
    }

    private bool Overlaps(double from, double to)
    {
        foreach (var (start, end) in _onSpans)
        {
            if (start < to && end > from)
            {
                return true;
            }
        }

        return false;
    }
}
