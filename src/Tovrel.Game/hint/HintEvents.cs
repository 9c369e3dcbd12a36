namespace Tovrel.Game;

/// <summary>The analytics events of the hint, each with the level number under "level_name".</summary>
public static class HintEvents
{
    /// <summary>The hint button is shown at a level's start, with "hint_price" free or video.</summary>
    public const string Offered = "hint_offered";

    /// <summary>The player took the hint, with "hint_price" free or video (sent once the video has paid).</summary>
    public const string Taken = "hint_taken";

    /// <summary>The hint's replay ended in the win.</summary>
    public const string Completed = "hint_completed";

    public const string PriceParameter = "hint_price";
    public const string Free = "free";
    public const string Video = "video";
}
