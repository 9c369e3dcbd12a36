namespace Tovrel.Levels;

public enum MutantResult
{
    /// <summary>The level loaded and played.</summary>
    Loaded,

    /// <summary>The level did not load, and the player is told why in a short content error.</summary>
    Rejected,

    /// <summary>An exception other than a content error, or an error message too long to read.</summary>
    Faulted,

    /// <summary>The load or the play did not end within the guard's time.</summary>
    Hung,
}
