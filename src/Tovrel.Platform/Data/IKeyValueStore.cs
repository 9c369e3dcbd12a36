namespace Tovrel.Platform.Data;

/// <summary>
/// The player's data: values by string key, each an integer or a string. A key holds one value of one type:
/// writing the other type replaces it, and reading a key as the type it does not hold returns the default, as
/// reading an absent key does. Every write is kept when it returns; there is no save step.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>Whether the key holds a value of either type; for tools, the game never asks.</summary>
    bool HasKey(string key);
}
