using Tovrel.Platform;
using Tovrel.Platform.Data;

namespace Tovrel.Game.Platform;

/// <summary>
/// The game's link to the engine that runs it, the player's store and the outside services. Scenes and content
/// create the game's components, and several single instances are looked up in the loaded scenes from static
/// code, so that code reaches the engine through here. The program attaches once at start-up; each test attaches
/// a fresh headless engine.
/// </summary>
public static class GameContext
{
    private static Engine? _engine;
    private static GameServices? _services;
    private static int _mainThreadId = -1;

    public static bool IsAttached => _engine is not null;

    public static Engine Engine => _engine ?? throw new InvalidOperationException("The game is not attached to an engine.");

    public static World World => Engine.World;

    public static GameServices Services => _services ?? throw new InvalidOperationException("The game has no services attached.");

    /// <summary>Whether the caller runs on the thread that attached the engine, the one that runs its frames.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>
    /// Makes <paramref name="engine"/> the game's engine. Call it on the thread that runs the frames, before the
    /// first scene loads. The single-instance slots are emptied, so nothing of an earlier engine stays reachable.
    /// </summary>
    public static void Attach(Engine engine, IKeyValueStore store, GameServices services)
    {
        _engine = engine;
        _services = services;
        _mainThreadId = Environment.CurrentManagedThreadId;
        PlayerPrefs.Store = store;
        SingleInstanceSlots.Clear();

        // Levels and templates name the game's components.
        engine.Content.ComponentTypes.Register(typeof(GameContext).Assembly);
    }
}
