namespace Tovrel.Game.Platform;

/// <summary>Where the rate popup sends the player: the game's page for a good rating, a feedback mail otherwise.</summary>
public sealed record RateTargets(string StorePageUrl, string FeedbackMailAddress)
{
    public static readonly RateTargets Default = new("https://example.com/tovrel", "feedback@example.com");

    /// <summary>The version named in the feedback mail's subject.</summary>
    public string AppVersion { get; init; } = typeof(RateTargets).Assembly.GetName().Version?.ToString(2) ?? "1.0";
}
