namespace Tovrel.Game.Platform;

/// <summary>What the network grants for a watched video; the game gives its own reward instead.</summary>
public sealed class AdReward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
