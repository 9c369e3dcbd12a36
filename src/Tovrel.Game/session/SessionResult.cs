namespace Tovrel.Game;

/// <summary>How a headless run of a level ended.</summary>
public enum SessionResult
{
    /// <summary>The time ran out with neither flag of the game manager raised.</summary>
    Undecided,

    /// <summary>The game manager reported the win and no loss followed while the ending played.</summary>
    Won,

    /// <summary>The game manager reported the game over.</summary>
    Lost,

    /// <summary>The level came to rest without an outcome, as the game's own stuck detector saw it.</summary>
    Stuck,
}
