namespace Tovrel.Platform.UI;

/// <summary>
/// A list of parameterless listeners called in the order they were added. Listeners added or removed while the
/// event runs take effect from its next run.
/// </summary>
public class UiEvent
{
    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes the most recently added registration of that listener, if any.</summary>
    public void RemoveListener(Action listener)
    {
        var index = _listeners.LastIndexOf(listener);
        if (index >= 0)
        {
            _listeners.RemoveAt(index);
        }
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            listener();
        }
    }

    /// <summary>Hands each listener, in order, to <paramref name="call"/>, which decides what a failing one does.</summary>
    internal void InvokeEach(Action<Action> call)
    {
        foreach (var listener in _listeners.ToArray())
        {
            call(listener);
        }
    }
}
