namespace Tovrel.Game;

/// <summary>What decided a headless run, read from the characters when the game manager raised its flag.</summary>
public enum SessionEnding
{
    /// <summary>Nothing has decided the level yet.</summary>
    None,

    /// <summary>The hero reached the chest or a coin, or won with nothing left to reach.</summary>
    TreasureReached,

    /// <summary>The hero touched the living princess.</summary>
    PrincessFreed,

    /// <summary>No living goblin was left and the hero had not reached a treasure.</summary>
    GoblinsCleared,

    /// <summary>The hero died (or a coin burnt in lava) with the princess alive or absent.</summary>
    HeroDied,

    /// <summary>The princess died and took the hero with her.</summary>
    PrincessDied,
}
