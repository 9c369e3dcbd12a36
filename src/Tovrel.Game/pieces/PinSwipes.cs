namespace Tovrel.Game;

/// <summary>The directions the player has flicked a long pin in since the last slide or shake.</summary>
internal sealed class PinSwipes
{
    public bool Right { get; set; }

    public bool Left { get; set; }

    public bool Up { get; set; }

    public bool Down { get; set; }
}
