using Tovrel.Game.Platform;
using Tovrel.Platform.Data;

namespace Tovrel.Game;

/// <summary>
/// The game's door to the player's key-value store. Every read and write goes straight to the store, which keeps
/// each value durable by itself, so the game never saves or flushes. Main thread only.
/// </summary>
public static class PlayerPrefs
{
    /// <summary>
    /// The running engine's store: the one attached with it, else an empty one in memory. Setting it replaces the
    /// running engine's store only.
    /// </summary>
    public static IKeyValueStore Store
    {
        get => GameContext.RequireCurrent().Store;
        set => GameContext.RequireCurrent().Store = value;
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);
}
