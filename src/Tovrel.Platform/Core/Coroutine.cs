using System.Collections;

namespace Tovrel.Platform;

/// <summary>
/// A timed sequence run by the scheduler. The routine may yield null (wait one frame), a <see cref="WaitForSeconds"/>,
/// another <see cref="Coroutine"/> (wait until it ends) or a nested <see cref="IEnumerator"/> (run it inline).
/// </summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Coroutine(Behaviour owner, IEnumerator routine, long sequence)
    {
        Owner = owner;
        Sequence = sequence;
        _stack.Push(routine);
    }

    public Behaviour Owner { get; }

    public bool IsFinished { get; private set; }

    internal long Sequence { get; }

    internal double ResumeAt { get; set; } = double.NegativeInfinity;

    internal Coroutine? WaitingFor { get; set; }

    /// <summary>Frame in which the routine last ran, so it runs at most once per frame.</summary>
    internal long LastFrame { get; set; } = -1;

    internal void Stop()
    {
        IsFinished = true;
        _stack.Clear();
    }

    /// <summary>Runs the routine up to its next wait; returns false once it has ended.</summary>
    internal bool Step(double now, long frame)
    {
        LastFrame = frame;
        WaitingFor = null;
        while (_stack.Count > 0 && !IsFinished)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return true;
                case WaitForSeconds wait:
                    ResumeAt = now + wait.Seconds;
                    return true;
                case Coroutine other:
                    if (!other.IsFinished)
                    {
                        WaitingFor = other;
                        return true;
                    }

                    break;
                case IEnumerator nested:
                    _stack.Push(nested);
                    break;
                default:
                    // Any other value waits one frame, as a plain yield would.
                    return true;
            }
        }

        IsFinished = true;
        return false;
    }

    internal bool IsReady(double now) =>
        !IsFinished && now >= ResumeAt && (WaitingFor is null || WaitingFor.IsFinished);
}
