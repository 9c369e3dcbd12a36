namespace Tovrel.Platform;

/// <summary>
/// An ordered set of components that can change while it is being walked: additions are seen from the next walk,
/// removals at once. Used for the per-frame lists, so only components with per-frame work are visited. A removal
/// leaves a hole until the owner compacts the list between walks, which keeps the order of the rest.
/// </summary>
internal sealed class BehaviourList<T>
    where T : class
{
    private readonly List<T?> _items = [];
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);
    private int _holes;
    private int _walks;

    public int Count => _items.Count - _holes;

    /// <summary>Entries a walk visits, holes included.</summary>
    public int Slots => _items.Count;

    public bool Add(T item)
    {
        if (_index.ContainsKey(item))
        {
            return false;
        }

        _index.Add(item, _items.Count);
        _items.Add(item);
        return true;
    }

    public bool Remove(T item)
    {
        if (!_index.Remove(item, out var slot))
        {
            return false;
        }

        _items[slot] = null;
        _holes++;
        return true;
    }

    public bool Contains(T item) => _index.ContainsKey(item);

    /// <summary>Visits the items present when the walk began, skipping any removed during it.</summary>
    public void ForEach(Action<T> action)
    {
        var count = _items.Count;
        _walks++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var item = _items[i];
                if (item is not null)
                {
                    action(item);
                }
            }
        }
        finally
        {
            _walks--;
        }
    }

    /// <summary>A snapshot of the live items in order.</summary>
    public void CopyTo(List<T> target)
    {
        foreach (var item in _items)
        {
            if (item is not null)
            {
                target.Add(item);
            }
        }
    }

    /// <summary>Closes the holes left by removals, keeping order; does nothing while a walk is under way.</summary>
    public void Compact()
    {
        if (_holes == 0 || _walks > 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is null)
            {
                continue;
            }

            if (write != read)
            {
                _items[write] = item;
                _index[item] = write;
            }

            write++;
        }

        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
