namespace Tovrel.Game;

/// <summary>
/// The moves out of a level: the next level, a replay, a skip by rewarded video, home; and the doubled bonus.
/// </summary>
public sealed partial class UIManager
{
    private const string PositionSkipLevel = "gameplay_skip_level";
    private const string PositionDoubleCoin = "get_double_coin";

    public void NextLevel()
    {
        if (!TryLeaveForNextLevel(out var current))
        {
            return;
        }

        PlayerPrefs.SetInt(KEY_CURRENT_LEVEL, current + 1);
        Engine.Scenes.LoadScene(SCENE_GAME);
    }

    public void ReplayGame()
    {
        if (isEnding)
        {
            return;
        }

        FirebaseEventManager.instance?.LogEvent("level_reset", FirebaseEventManager.PARAM_LEVEL_NAME, Decimal(LevelManager._instance.currentLevel));
        Engine.Scenes.LoadScene(SCENE_GAME);
    }

    public void SkipLevel()
    {
        if (TryLeaveForNextLevel(out var current))
        {
            ShowRewardedVideo(PositionSkipLevel, () => OnSkipRewarded(current));
        }
    }

    public void BackHomeFromGamePlay()
    {
        if (isEnding)
        {
            return;
        }

        Engine.Scenes.LoadScene(SCENE_HOME);
    }

    /// <summary>Doubles the pending bonus by a rewarded video; offered to the scene's buttons, not guarded by the ending.</summary>
    public void DoubleCoin() =>
        ShowRewardedVideo(
            PositionDoubleCoin,
            () =>
            {
                GameManager.instance.bonusCoin *= 2;
                FirebaseEventManager.instance?.LogEvent("ad_video_reward", "ad_video_position", PositionDoubleCoin, "ad_video_rewardType", "coin");
            });

    private static void ShowRewardedVideo(string position, Action onRewarded) =>
        _AdsManager.instance.ShowVideo(() => FirebaseEventManager.instance?.LogEvent("ad_video_show", "ad_video_position", position), null, onRewarded);

    /// <summary>Opens the level after <paramref name="level"/> when <paramref name="level"/> was the furthest one open.</summary>
    private static void UnlockAfter(int level)
    {
        if (PlayerPrefs.GetInt(KEY_LOCK_LEVEL, 0) == level)
        {
            PlayerPrefs.SetInt(KEY_LOCK_LEVEL, Math.Min(level + 1, Const.MAX_LEVEL));
        }
    }

    /// <summary>
    /// Whether the player may leave for the level after <paramref name="current"/>: not while an ending plays, and
    /// not from the last level, which shows the notice instead.
    /// </summary>
    private bool TryLeaveForNextLevel(out int current)
    {
        current = 0;
        if (isEnding)
        {
            return false;
        }

        current = PlayerPrefs.GetInt(KEY_CURRENT_LEVEL, 0);
        if (current == Const.MAX_LEVEL)
        {
            objNoti.SetActive(true);
            return false;
        }

        return true;
    }

    private void OnSkipRewarded(int skipped)
    {
        FirebaseEventManager.instance?.LogEvent("ad_video_reward", "ad_video_position", PositionSkipLevel, "ad_video_rewardType", "skip");
        UnlockAfter(skipped);

        PlayerPrefs.SetInt(KEY_CURRENT_LEVEL, skipped + 1);
        Engine.Scenes.LoadScene(SCENE_GAME);
    }
}
