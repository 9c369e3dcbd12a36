namespace Tovrel.Platform.Physics;

/// <summary>
/// What one liquid particle touched in the last step and touches in this one, as a few keys (the other body's id,
/// or a trigger's collider serial negated). A particle touches a handful of things, so a short list searched in
/// order beats a hash set on a thousand particles.
/// </summary>
internal sealed class LiquidTouchList
{
    private int[] _previous = new int[8];
    private int[] _next = new int[8];
    private int _previousCount;
    private int _nextCount;

    public bool WasTouching(int key)
    {
        for (var k = 0; k < _previousCount; k++)
        {
            if (_previous[k] == key)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Records a touch in this step; false when it was recorded already.</summary>
    public bool Add(int key)
    {
        for (var k = 0; k < _nextCount; k++)
        {
            if (_next[k] == key)
            {
                return false;
            }
        }

        if (_nextCount == _next.Length)
        {
            Array.Resize(ref _next, _next.Length * 2);
        }

        _next[_nextCount++] = key;
        return true;
    }

    public void EndStep()
    {
        (_previous, _next) = (_next, _previous);
        _previousCount = _nextCount;
        _nextCount = 0;
    }
}
