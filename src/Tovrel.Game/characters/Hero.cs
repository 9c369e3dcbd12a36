using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>The player's character: chooses a target, walks to it by himself and reacts to what he touches.</summary>
public sealed class Hero : Behaviour
{
    public bool _isWin;
    public bool isDied;
}
