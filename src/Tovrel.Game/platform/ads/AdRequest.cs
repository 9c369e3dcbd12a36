namespace Tovrel.Game.Platform;

/// <summary>What a load asks the network for; a plain request has no keywords and no extras.</summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; } = [];

    public Dictionary<string, string> Extras { get; } = [];
}
