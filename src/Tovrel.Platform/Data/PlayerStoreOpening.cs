namespace Tovrel.Platform.Data;

/// <summary>The store the session plays on, and what went wrong on the way to it.</summary>
public sealed class PlayerStoreOpening
{
    internal PlayerStoreOpening(IKeyValueStore store, string? problem, string? unsavedReason, string? setAsideAs = null)
    {
        Store = store;
        Problem = problem;
        UnsavedReason = unsavedReason;
        SetAsideAs = setAsideAs;
    }

    /// <summary>A <see cref="SqliteKeyValueStore"/> (dispose it at exit) unless <see cref="UnsavedReason"/> is set.</summary>
    public IKeyValueStore Store { get; }

    /// <summary>The sentence written to the log, or null when the file opened as it should.</summary>
    public string? Problem { get; }

    /// <summary>Why progress is not saved this session, in a few words for the player; null when it is saved.</summary>
    public string? UnsavedReason { get; }

    /// <summary>The name the unreadable file (or folder) was renamed to when play starts with new player data.</summary>
    public string? SetAsideAs { get; }

    public void Deconstruct(out IKeyValueStore store, out string? problem)
    {
        store = Store;
        problem = Problem;
    }
}
