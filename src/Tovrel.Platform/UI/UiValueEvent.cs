/*
 * Keeps the listeners in a list that allows duplicates and calls them one after another, so an
 * exception from one keeps the later ones from being called.
 */
namespace Tovrel.Platform.UI;

/// <summary>A list of listeners that receive a value, called in the order they were added.</summary>
public sealed class UiValueEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener)
    {
        // Removes one registration, the latest, when a listener was added twice.
        var index = _listeners.LastIndexOf(listener);
        if (index >= 0)
        {
            _listeners.RemoveAt(index);
        }
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0)
        {
            return;
        }

        // Loops over a copy, so a listener may add or remove listeners meanwhile; the change
        // counts from the next Invoke.
        foreach (var listener in _listeners.ToArray())
        {
            listener(value);
        }
    }
}
