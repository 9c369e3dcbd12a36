/*
 * Keeps one value per key in memory, an integer or a text, and answers reads from there without
 * converting between the two.
 */
namespace Tovrel.Platform.Data;

/// <summary>The typed reads and writes every store shares; stores differ only in what they do after a write.</summary>
internal sealed class ValueTable
{
    /// <summary>
    /// Ordinal keys are case-sensitive: "Gold" and "gold" are separate entries.
    /// </summary>
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A key holding text counts as missing here: with "5" stored as text, the default comes
        // back, not 5.
        return _values.TryGetValue(key, out var value) && !value.IsText ? value.Number : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value.IsText ? value.Text! : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Replaces the old value even when its type differs.
        _values[key] = value;
    }
}
