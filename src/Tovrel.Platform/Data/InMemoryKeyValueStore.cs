namespace Tovrel.Platform.Data;

/// <summary>A store that lives as long as the process: for tests, and for sessions whose data folder cannot be written.</summary>
public sealed class InMemoryKeyValueStore : IKeyValueStore
{
    private readonly ValueTable _table;

    public InMemoryKeyValueStore()
        : this(new ValueTable())
    {
    }

    /// <summary>Starts from values read elsewhere, e.g. from a file that can be read but not written.</summary>
    internal InMemoryKeyValueStore(ValueTable values)
    {
        _table = values;
    }

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _table.Set(key, StoredValue.Of(value));

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _table.Set(key, StoredValue.Of(value));
    }

    public bool HasKey(string key) => _table.HasKey(key);
}
