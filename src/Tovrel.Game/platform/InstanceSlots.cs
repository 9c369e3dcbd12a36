namespace Tovrel.Game.Platform;

/// <summary>
/// One engine's single-instance slots, one per type: the value behind a static such as
/// <c>LevelManager._instance</c>. Written on the engine's main thread; other threads may read.
/// </summary>
public sealed class InstanceSlots
{
    private object?[] _values = new object?[32];

    public T? Get<T>()
        where T : class
    {
        var values = Volatile.Read(ref _values);
        var index = SlotIndex<T>.Value;
        return index < values.Length ? (T?)values[index] : null;
    }

    public void Set<T>(T? value)
        where T : class
    {
        var index = SlotIndex<T>.Value;
        var values = _values;
        if (index >= values.Length)
        {
            var grown = new object?[Math.Max(index + 1, values.Length * 2)];
            values.CopyTo(grown, 0);
            values = grown;
        }

        values[index] = value;
        Volatile.Write(ref _values, values);
    }

    private static class SlotCounter
    {
        private static int _count;

        internal static int Next() => Interlocked.Increment(ref _count) - 1;
    }

    // Each type gets its index once per process; the index only places the value, so the order types meet it in is of no consequence.
    private static class SlotIndex<T>
    {
        internal static readonly int Value = SlotCounter.Next();
    }
}
