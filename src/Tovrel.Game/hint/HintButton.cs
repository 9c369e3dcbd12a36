using System.Globalization;
using Tovrel.Platform;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// The gameplay screen's hint button. It reads FREE after two losses of the level in a row and HINT, paid by a
/// rewarded video through the ad manager's waiting popup, at any other time. Taking the hint replays the level
/// from its start with the hint playing; while it plays, the button is hidden.
/// </summary>
public sealed class HintButton : Behaviour
{
    public const string FreeCaption = "FREE";
    public const string VideoCaption = "HINT";
    public const string VideoPosition = "gameplay_hint";

    public Label? caption;
    public GameObject? videoBadge;

    private int _level;

    public bool IsFree => HintAllowance.IsFree(_level);

    /// <summary>Takes the hint: at once when it is free, else once a video has been watched to its reward.</summary>
    public void Take()
    {
        if (UIManager._instance is { isEnding: true })
        {
            return;
        }

        if (IsFree)
        {
            Replay(HintEvents.Free);
            return;
        }

        _AdsManager.instance.ShowVideo(
            () => FirebaseEventManager.instance?.LogEvent("ad_video_show", "ad_video_position", VideoPosition),
            null,
            () =>
            {
                FirebaseEventManager.instance?.LogEvent("ad_video_reward", "ad_video_position", VideoPosition, "ad_video_rewardType", "hint");
                Replay(HintEvents.Video);
            });
    }

    protected override void Start()
    {
        _level = LevelManager._instance?.currentLevel ?? 0;
        if (HintPlayer.instance is { IsPlaying: true } || LevelManager._instance?.loadError is not null)
        {
            GameObject.SetActive(false);
            return;
        }

        var price = IsFree ? HintEvents.Free : HintEvents.Video;
        caption?.Text = IsFree ? FreeCaption : VideoCaption;
        videoBadge?.SetActive(!IsFree);
        FirebaseEventManager.instance?.LogEvent(HintEvents.Offered, FirebaseEventManager.PARAM_LEVEL_NAME, Decimal(_level), HintEvents.PriceParameter, price);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void Replay(string price)
    {
        FirebaseEventManager.instance?.LogEvent(HintEvents.Taken, FirebaseEventManager.PARAM_LEVEL_NAME, Decimal(_level), HintEvents.PriceParameter, price);
        HintAllowance.ResetStreak();
        HintReplay.Request(_level);
        Engine.Scenes.LoadScene(UIManager.SCENE_GAME);
    }
}
