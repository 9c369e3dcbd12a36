using System.Globalization;
using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Tweening;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// The popup that closes every level: prepared while hidden when the level ends, opened two seconds later, when
/// it pays the level's bonus and reports the level's end. A win offers the bonus multiplied by a rewarded video.
/// </summary>
public sealed class PopupResult : Behaviour
{
    public const string TEXT_BOTTOM_BUTTON_WIN = "TAP TO CONTINUE";
    public const string TEXT_BOTTOM_BUTTON_LOSE = "REPLAY";
    public const string TEXT_GETX = "CLAIM X";

    private const string PositionClaim = "popup_result_coin_X3";
    private const string PositionSkip = "popup_result_skip_level";
    private const int FirstMilestone = 5;
    private const int LastMilestone = 50;

    public SkeletonGraphic aniTitle = null!;
    public SkeletonGraphic aniHero = null!;
    public Label? txtBottomButton;
    public Label txtCoinReward = null!;
    public Label txtCurrentCoin = null!;
    public Label txtGetX = null!;
    public GameObject objWinFz = null!;
    public GameObject objHolder = null!;
    public GameObject objButtonSkip = null!;
    public GameObject objButtonGetX = null!;
    public bool isWin;
    public int rewardCoin;
    public FirebaseEventManager? firebaseEvent;

    /// <summary>How long the card takes to scale in, with a small overshoot, and where it starts.</summary>
    public const float CardScaleSeconds = 0.35f;
    public const float CardStartScale = 0.6f;

    /// <summary>How long the bottom button takes to move up into the claim button's place once the claim is paid.</summary>
    public const float CloseUpSeconds = 0.25f;

    /// <summary>The card that scales in, and the bottom button that closes up after a claim; optional.</summary>
    public GameObject? objCard;
    public RectTransform? bottomButton;

    /// <summary>Caption under the title that says in words what the title shows; optional.</summary>
    public Label? txtTitle;

    /// <summary>Gets the popup ready for the outcome while it stays hidden; a later call switches it to the other outcome.</summary>
    public void SetupData(bool isWin)
    {
        if (isWin)
        {
            aniTitle.State.SetAnimation(0, "victory", false);
            aniTitle.State.AddAnimation(0, "victory_loop", true, 0f);
            aniHero.State.SetAnimation(0, "win", true);
        }
        else
        {
            aniTitle.State.SetAnimation(0, "lose", false);
            aniTitle.State.AddAnimation(0, "lose_loop", true, 0f);
            aniHero.State.SetAnimation(0, "lose", false);
            aniHero.State.AddAnimation(0, "lose_loop", true, 0f);
        }

        if (txtTitle is not null)
        {
            txtTitle.Text = (isWin ? "LEVEL {0} COMPLETE!" : "LEVEL {0} FAILED").Replace("{0}", Decimal(LevelManager._instance.currentLevel), StringComparison.Ordinal);
        }

        if (txtBottomButton is not null)
        {
            txtBottomButton.Text = isWin ? TEXT_BOTTOM_BUTTON_WIN : TEXT_BOTTOM_BUTTON_LOSE;
        }

        objButtonSkip.SetActive(!isWin);
        objButtonGetX.SetActive(isWin);
        objWinFz.SetActive(isWin);
        if (isWin)
        {
            txtGetX.Text = TEXT_GETX + Decimal(Multiplier());
        }
    }

    public void SetCoinReward(int coinValue)
    {
        rewardCoin = coinValue;
        txtCoinReward.Text = "+" + Decimal(coinValue);
    }

    /// <summary>Pays the level's reward, reports the level's end and opens the popup.</summary>
    public void OnShow(bool win)
    {
        DressHero();
        isWin = win;
        var logger = Logger();
        if (!win)
        {
            logger?.LogEvent("ad_video_impression", "ad_video_position", PositionSkip);
        }

        var level = LevelManager._instance.currentLevel;
        logger?.LogEvent("level_end", FirebaseEventManager.PARAM_LEVEL_NAME, Decimal(level), "level_result", win ? "pass" : "failed", "play_time", 0);
        if (win)
        {
            if (level is >= FirstMilestone and <= LastMilestone && level % 5 == 0 && GameData.levelEventLogged < level)
            {
                logger?.LogEventCompleteLevelCount(Decimal(level));
                GameData.levelEventLogged = level;
            }

            logger?.LogEvent("ad_video_impression", "ad_video_position", PositionClaim);
        }

        GameData.coin += rewardCoin;
        if (rewardCoin != 0)
        {
            logger?.LogEventEconomyEarn("popup_result", rewardCoin);
        }

        RefreshData();
        objHolder.SetActive(true);
        if (objCard is not null)
        {
            objCard.Transform.LocalScale = new Vector3(CardStartScale, CardStartScale, 1f);
            objCard.Transform.ScaleTo(Vector3.One, CardScaleSeconds).SetEase(Ease.OutBack);
        }
    }

    public void OnHide() => objHolder.SetActive(false);

    public void RefreshData() => txtCurrentCoin.Text = Decimal(GameData.coin);

    public void OnSubButtonTapped()
    {
        if (isWin)
        {
            UIManager._instance.NextLevel();
        }
        else
        {
            UIManager._instance.ReplayGame();
        }
    }

    /// <summary>Claims the bonus again times the multiplier for a watched video; the button goes away once paid.</summary>
    public void GetX3Tapped() =>
        _AdsManager.instance.ShowVideo(
            () => Logger()?.LogEvent("ad_video_show", "ad_video_position", PositionClaim),
            null,
            OnClaimRewarded);

    public void SkipLevelTapped() => UIManager._instance.SkipLevel();

    protected override void Start()
    {
        firebaseEvent = FirebaseEventManager.instance;
        OnHide();
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static int Multiplier() => ConfigValues.instance?.GetWinCoinX() ?? 3;

    private void OnClaimRewarded()
    {
        var add = rewardCoin * Multiplier();
        GameManager.instance.AddCoin(add);
        if (rewardCoin != 0)
        {
            Logger()?.LogEventEconomyEarn("popup_result_getX3", add);
        }

        RefreshData();
        objButtonGetX.SetActive(false);
        CloseUpAfterClaim();
        Logger()?.LogEvent("ad_video_reward", "ad_video_position", PositionClaim, "ad_video_rewardType", "coin");
    }

    /// <summary>The bottom button moves up into the paid claim button's place instead of leaving a gap above it.</summary>
    private void CloseUpAfterClaim()
    {
        if (bottomButton is null || objButtonGetX.GetComponent<RectTransform>() is not { } claim)
        {
            return;
        }

        var rect = bottomButton;
        var from = rect.AnchoredPosition;
        var to = claim.AnchoredPosition;
        Tween.To(this, () => 0f, t => rect.AnchoredPosition = Vector2.Lerp(from, to, t), 1f, CloseUpSeconds).SetEase(Ease.OutQuad);
    }

    /// <summary>A skin the hero's skeleton lacks keeps the one he wears, so a stray stored index cannot break the popup.</summary>
    private void DressHero()
    {
        var skin = Decimal(GameData.inUsedSkin);
        if (aniHero.Player.Data.FindSkin(skin) is not null)
        {
            aniHero.SetSkin(skin);
        }
        else
        {
            Engine.Log.Warning($"The hero's skeleton has no skin \"{skin}\"; the popup keeps the current one.");
        }
    }

    private FirebaseEventManager? Logger() => firebaseEvent ?? FirebaseEventManager.instance;
}
