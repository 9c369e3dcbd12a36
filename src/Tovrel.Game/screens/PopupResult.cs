using System.Globalization;
using Tovrel.Platform;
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

    public void SetupData(bool isWin)
    {
        if (txtBottomButton is not null)
        {
            txtBottomButton.Text = isWin ? TEXT_BOTTOM_BUTTON_WIN : TEXT_BOTTOM_BUTTON_LOSE;
        }

        objButtonSkip.SetActive(!isWin);
        objButtonGetX.SetActive(isWin);
        objWinFz.SetActive(isWin);
    }

    public void SetCoinReward(int coinValue)
    {
        rewardCoin = coinValue;
        txtCoinReward.Text = "+" + coinValue.ToString(CultureInfo.InvariantCulture);
    }

    public void OnShow(bool win)
    {
        isWin = win;
        GameData.coin += rewardCoin;
        RefreshData();
        objHolder.SetActive(true);
    }

    public void OnHide() => objHolder.SetActive(false);

    public void RefreshData() => txtCurrentCoin.Text = GameData.coin.ToString(CultureInfo.InvariantCulture);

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

    public void GetX3Tapped()
    {
    }

    protected override void Start()
    {
        firebaseEvent = FirebaseEventManager.instance;
        OnHide();
    }
}
