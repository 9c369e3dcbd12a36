using Tovrel.Platform;
using Tovrel.Platform.Backend;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// Esc on the home screen: closes the topmost open popup or panel as its close button does; with nothing open it
/// asks whether to quit, and Esc on that question answers no.
/// </summary>
public sealed class HomeBackKey : Behaviour
{
    public HomeManager home = null!;
    public PopupRate rate = null!;
    public GameObject quitPrompt = null!;

    public void Back()
    {
        if (home.IsPanelOnItsWay)
        {
            // The panel about to show is what Esc would close; let it come first.
            return;
        }

        if (IsOpen(quitPrompt))
        {
            CloseQuitPrompt();
        }
        else if (IsOpen(home.popupRate))
        {
            rate.OnCloseTapped();
            home.ClosePopupRate();
        }
        else if (IsOpen(home.moreCoinPanel))
        {
            home.HideMoreCoin();
        }
        else if (IsOpen(home.objSkinShop))
        {
            home.HidePopupShon();
        }
        else if (IsOpen(home.settingPanel))
        {
            home.CloseSettingPanel();
        }
        else if (IsOpen(home.levelSelector))
        {
            home.HideLevelPanel();
        }
        else if (home.homePanel.ActiveSelf)
        {
            // Not once a level is on its way.
            quitPrompt.SetActive(true);
        }
    }

    public void CloseQuitPrompt()
    {
        if (quitPrompt.GetComponent<PanelAnimator>() is { } animator)
        {
            animator.SetTrigger(PanelAnimator.CloseTrigger);
            return;
        }

        quitPrompt.SetActive(false);
    }

    public void Quit() => Engine.RequestQuit();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) && !VideoBackKey.TakeBack(World))
        {
            Back();
        }
    }

    /// <summary>Shown and not already on its way out.</summary>
    private static bool IsOpen(GameObject panel) =>
        panel.ActiveSelf && panel.GetComponent<PanelAnimator>() is not { State: PanelAnimationState.Closing };
}
