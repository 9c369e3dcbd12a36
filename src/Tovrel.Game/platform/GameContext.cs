using System.Runtime.CompilerServices;
using Tovrel.Platform;
using Tovrel.Platform.Data;

namespace Tovrel.Game.Platform;

/// <summary>
/// The game's link to the engine that runs it, the player's store and the outside services. Scenes and content
/// create the game's components, and several single instances are reached from static code, so that code finds
/// them here: in the <see cref="GameScope"/> of the engine running in the calling flow (<see cref="Engine.Current"/>).
/// Each engine has its own scope, so engines on different threads of one process keep apart.
/// </summary>
public static class GameContext
{
    private static readonly ConditionalWeakTable<Engine, GameScope> Scopes = new();

    /// <summary>The scope of the engine running in the calling flow, made on first use; null when no engine runs.</summary>
    public static GameScope? Current => Tovrel.Platform.Engine.Current is { } engine ? For(engine) : null;

    public static bool IsAttached => Current?.IsAttached ?? false;

    public static Engine Engine => Current is { IsAttached: true } scope ? scope.Engine : throw new InvalidOperationException("The game is not attached to an engine.");

    public static World World => Engine.World;

    public static GameServices Services => Current?.Services ?? throw new InvalidOperationException("The game has no services attached.");

    /// <summary>Whether the caller runs on the thread that attached the running engine, the one that runs its frames.</summary>
    public static bool IsMainThread => Current is { } scope && Environment.CurrentManagedThreadId == scope.MainThreadId;

    /// <summary>The scope of <paramref name="engine"/>, for work that runs off its flow (a service's thread).</summary>
    public static GameScope For(Engine engine) =>
        Scopes.GetValue(engine, static e => new GameScope(e, new InMemoryKeyValueStore(), services: null, mainThreadId: -1));

    /// <summary>The scope of the running engine; throws when no engine runs in the calling flow.</summary>
    public static GameScope RequireCurrent() =>
        Current ?? throw new InvalidOperationException("The game's state lives with an engine, and no engine runs on this thread.");

    /// <summary>The value of a single-instance slot for the running engine; empty when no engine runs.</summary>
    public static T? Slot<T>()
        where T : class => Current?.Slots.Get<T>();

    public static void SetSlot<T>(T? value)
        where T : class => RequireCurrent().Slots.Set(value);

    /// <summary>
    /// Makes <paramref name="engine"/> the game's engine with a fresh scope, and current in the calling flow. Call
    /// it on the thread that runs the frames, before the first scene loads; nothing of an earlier attach stays.
    /// </summary>
    public static void Attach(Engine engine, IKeyValueStore store, GameServices services)
    {
        Scopes.AddOrUpdate(engine, new GameScope(engine, store, services, Environment.CurrentManagedThreadId));
        engine.MakeCurrent();

        // Levels and templates name the game's components.
        engine.Content.ComponentTypes.Register(typeof(GameContext).Assembly);
    }

    /// <summary>Ends the game's attach to <paramref name="engine"/>: its scope goes, and it is no longer current here.</summary>
    public static void Detach(Engine engine)
    {
        Scopes.Remove(engine);
        engine.ReleaseCurrent();
    }
}
