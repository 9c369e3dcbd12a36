using System.Collections;
using Tovrel.Platform;
using Tovrel.Platform.Data;

namespace Tovrel.Game.Platform;

/// <summary>
/// What the game keeps with one engine: the player's store, the outside services, the single-instance slots and
/// the little state its statics stand for. <see cref="GameContext"/> finds the scope of the engine running in the
/// calling flow, so two engines in one process never see each other's.
/// </summary>
public sealed class GameScope
{
    internal GameScope(Engine engine, IKeyValueStore store, GameServices? services, int mainThreadId)
    {
        Engine = engine;
        Store = store;
        Services = services;
        MainThreadId = mainThreadId;
    }

    public Engine Engine { get; }

    /// <summary>Whether a host attached services and a store, rather than the scope being made on first use.</summary>
    public bool IsAttached => Services is not null;

    public IKeyValueStore Store { get; internal set; }

    public GameServices? Services { get; }

    /// <summary>The thread that attached the engine, the one that runs its frames; -1 before an attach.</summary>
    public int MainThreadId { get; }

    public InstanceSlots Slots { get; } = new();

    /// <summary>Work queued from any thread for the main thread; it waits here while no dispatcher runs.</summary>
    internal Queue<IEnumerator> MainThreadWork { get; } = new();

    internal Action<int>? CoinChanged { get; set; }

    internal PinSwipes Swipes { get; } = new();

    /// <summary>The level whose hint the next load of the game scene plays, asked for before the reload.</summary>
    internal int? HintRequest { get; set; }
}
