/*
 * Fills four PanelFrame cards for the home scene and wires their buttons. Each method takes a
 * frame that starts hidden with its close handler attached, then places its content on the card.
 * The settings, coin and rate panels are stored on the HomeManager, while the quit prompt is
 * returned for the caller to store. Handlers are bound while building, so the HomeManager or
 * HomeBackKey passed in must already exist.
 */
using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>Builds the home screen's smaller panels: settings with its three switches, more coins, the rate popup and the quit question.</summary>
public static class HomePopupsBuilder
{
    /// <summary>
    /// BuildRate centres the row with a literal 2, the middle index of five, so another count needs
    /// that offset changed too.
    /// </summary>
    public const int StarCount = 5;

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static void BuildSettings(UiArt art, GameObject canvas, HomeManager home)
    {
        var frame = PanelFrame.Build(art, canvas, "SettingPanel", "SETTINGS", new Vector2(900f, 900f), home.CloseSettingPanel);
        home.onBtn = art.Sprite("home/switch_on");
        home.offBtn = art.Sprite("home/switch_off");
        // Rows sit 180 units apart (170, -10, -190) and are 150 high, which leaves 30 between
        // them.
        home.musicImg = SwitchRow(art, frame.Card, "Music", "home/icon_music", "MUSIC", 170f, home.ToggleMusic);
        home.soundImg = SwitchRow(art, frame.Card, "Sound", "home/icon_sound", "SOUND", -10f, home.ToggleSound);
        home.virImg = SwitchRow(art, frame.Card, "Vibration", "home/icon_vibrate", "VIBRATION", -190f, home.ToggleVir);
        home.settingPanel = frame.Panel;
    }

    public static void BuildMoreCoins(UiArt art, GameObject canvas, HomeManager home)
    {
        var frame = PanelFrame.Build(art, canvas, "MoreCoinPanel", "MORE COINS", new Vector2(860f, 820f), home.HideMoreCoin);
        art.Picture(frame.Card, "Coin", "icon_coin", Center, new Vector2(0f, 150f), new Vector2(220f, 220f)).RaycastTarget = false;
        art.Caption(frame.Card, "Offer", $"+{HomeManager.MORE_COIN_REWARD} COINS\nFOR A VIDEO", Center, new Vector2(0f, -40f), new Vector2(700f, 170f), 60f, UiArt.Gold);
        art.Button(frame.Card, "WatchButton", "button_purple", "icon_video", "WATCH", Center, new Vector2(0f, -250f), new Vector2(520f, 150f), home.MoreCoin);
        home.moreCoinPanel = frame.Panel;
    }

    public static PopupRate BuildRate(UiArt art, GameObject canvas, HomeManager home)
    {
        // The component lives on the frame's panel, so it cannot exist before the frame is built.
        // The close handler therefore captures this variable rather than a value, and reads it
        // only when tapped, after the assignment below.
        PopupRate? rate = null;
        var frame = PanelFrame.Build(art, canvas, "PopupRate", "RATE US", new Vector2(920f, 820f), () =>
        {
            rate!.OnCloseTapped();
            home.ClosePopupRate();
        });
        rate = frame.Panel.AddComponent<PopupRate>();
        rate.sprtEnable = art.Sprite("home/star_on");
        rate.sprtDisable = art.Sprite("home/star_off");
        art.Caption(frame.Card, "Question", "ENJOYING TOVREL?\nTAP THE STARS", Center, new Vector2(0f, 170f), new Vector2(800f, 170f), 56f);
        for (var i = 0; i < StarCount; i++)
        {
            // A copy for each pass: the loop variable is shared by all the handlers, so using i +
            // 1 inside the lambda would make every star report 6 once the loop has ended.
            var stars = i + 1;
            // Offsets run -320, -160, 0, 160, 320; stars 150 wide leave gaps of 10.
            var star = UiFactory.CreateRect(art.World, $"Star{stars}", frame.Card, Center, new Vector2((i - 2) * 160f, -20f), new Vector2(150f, 150f)).GameObject;
            star.AddComponent<Image>().Sprite = rate.sprtDisable;
            var button = star.AddComponent<Button>();
            button.OnClick.AddListener(() => rate.OnStarTapped(stars));
            // Added in order, so index 0 holds star 1.
            rate.listButtons.Add(button);
        }

        // This method group binds to the instance at once, so it has to come after rate is
        // assigned.
        art.Button(frame.Card, "OkButton", "button_green", null, "OK", Center, new Vector2(0f, -240f), new Vector2(420f, 140f), rate.OnOkTapped);
        home.popupRate = frame.Panel;
        return rate;
    }

    /// <summary>
    /// The handlers bind to the key component before its quitPrompt is set; MainHomeScene stores
    /// the returned panel there. NO and the close button share one handler.
    /// </summary>
    public static GameObject BuildQuit(UiArt art, GameObject canvas, HomeBackKey back)
    {
        var frame = PanelFrame.Build(art, canvas, "QuitPrompt", "QUIT", new Vector2(860f, 620f), back.CloseQuitPrompt);
        art.Caption(frame.Card, "Question", "QUIT TOVREL?", Center, new Vector2(0f, 80f), new Vector2(760f, 120f), 64f);
        art.Button(frame.Card, "YesButton", "button_orange", "home/icon_exit", "YES", Center, new Vector2(-190f, -140f), new Vector2(340f, 140f), back.Quit);
        art.Button(frame.Card, "NoButton", "button_green", null, "NO", Center, new Vector2(190f, -140f), new Vector2(340f, 140f), back.CloseQuitPrompt);
        return frame.Panel;
    }

    /// <summary>One settings row: an icon, a caption, and the switch picture that toggles when tapped.</summary>
    private static Image SwitchRow(UiArt art, GameObject card, string name, string icon, string caption, float y, Action onToggle)
    {
        var row = UiFactory.CreateRect(art.World, name, card, Center, new Vector2(0f, y), new Vector2(780f, 150f)).GameObject;
        art.Picture(row, "Badge", "button_round", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(130f, 130f)).RaycastTarget = false;
        art.Picture(row, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(70f, 4f), new Vector2(80f, 80f)).RaycastTarget = false;
        var label = art.Caption(row, "Caption", caption, new Vector2(0f, 0.5f), new Vector2(330f, 0f), new Vector2(340f, 100f), 56f);
        // Captions of different lengths start at the same x in all three rows.
        label.HorizontalAlignment = Tovrel.Platform.Rendering.TextAlignment.Start;
        var toggle = UiFactory.CreateRect(art.World, "Switch", row, new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(240f, 120f)).GameObject;
        // Returned without a sprite; the on and off sprites are handed to the HomeManager
        // separately in BuildSettings.
        var picture = toggle.AddComponent<Image>();
        picture.PreserveAspect = true;
        toggle.AddComponent<Button>().OnClick.AddListener(onToggle);
        return picture;
    }
}
