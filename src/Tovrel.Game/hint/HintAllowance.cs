namespace Tovrel.Game;

/// <summary>
/// Whether the hint of a level is free: after two losses of that level in a row it is, until a hint is taken or
/// the level is won; at any other time it costs a rewarded video. Kept in the player's data so that the streak
/// survives the replays between the losses and a restart of the program.
/// </summary>
public static class HintAllowance
{
    public const string LossLevelKey = "HintLossLevel";
    public const string LossStreakKey = "HintLossStreak";
    public const int FreeAfterLosses = 2;

    public static int LossStreak(int level) =>
        PlayerPrefs.GetInt(LossLevelKey, 0) == level ? PlayerPrefs.GetInt(LossStreakKey, 0) : 0;

    public static bool IsFree(int level) => LossStreak(level) >= FreeAfterLosses;

    /// <summary>A loss of another level starts the streak over at one.</summary>
    public static void RecordLoss(int level)
    {
        var streak = LossStreak(level) + 1;
        PlayerPrefs.SetInt(LossLevelKey, level);
        PlayerPrefs.SetInt(LossStreakKey, streak);
    }

    /// <summary>A win, or a hint taken, ends the streak.</summary>
    public static void ResetStreak() => PlayerPrefs.SetInt(LossStreakKey, 0);
}
