namespace Tovrel.Platform.Backend;

/// <summary>
/// Key presses in the order they happened, one handed out a poll, so a key pressed and released within one frame
/// (or pressed twice) is seen as often as it was pressed.
/// </summary>
public sealed class KeyPressQueue
{
    /// <summary>A backlog beyond this is a stuck key or a flood, not typing: later presses are dropped.</summary>
    public const int Capacity = 32;

    private readonly Queue<Key> _presses = new();
    private Key? _current;

    public int Count => _presses.Count;

    public void Press(Key key)
    {
        if (_presses.Count < Capacity)
        {
            _presses.Enqueue(key);
        }
    }

    /// <summary>Moves on to the next press, the one <see cref="WasPressed"/> reports until the next poll.</summary>
    public void Next() => _current = _presses.TryDequeue(out var key) ? key : null;

    public bool WasPressed(Key key) => _current == key;
}
