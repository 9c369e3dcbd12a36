/*
 * Creates the home screen's fixed widgets and hands those that change later to the HomeManager
 * through its fields. MainHomeScene creates the manager first, since the buttons bind to its
 * methods, then calls the four public build steps. The background and home panel share the lowest
 * canvas, the top bar has one above the panels, and the loading mask has the highest. Texts such
 * as the level, coins and hearts are only starting values here.
 */
using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// Builds the home screen's own parts on its <see cref="HomeManager"/>: the backdrop, the animated title, the hero
/// in his skin, the play button with the highest unlocked level, the row of panel buttons, the coin and hearts
/// bars, and the black mask of the way into a level.
/// </summary>
public static class HomeScreenBuilder
{
    public const string TitleSkeleton = "skeletons/home_title";

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static void BuildBackground(UiArt art, GameObject canvas)
    {
        var background = UiFactory.CreateStretched(art.World, "Background", canvas).GameObject.AddComponent<Image>();
        background.Sprite = art.Sprite("home/bg_home");
        // The picture fills the canvas but takes no part in press detection.
        background.RaycastTarget = false;
    }

    public static void BuildHomePanel(UiArt art, GameObject canvas, HomeManager home)
    {
        var panel = UiFactory.CreateStretched(art.World, "HomePanel", canvas).GameObject;
        home.homePanel = panel;

        var title = UiFactory.CreateRect(art.World, "Title", panel, Center, new Vector2(0f, 560f), new Vector2(1060f, 420f)).GameObject.AddComponent<SkeletonGraphic>();
        title.SkeletonDataPath = TitleSkeleton;
        // One skeleton unit equals one canvas unit here, while the hero below is scaled by 250. No
        // initial animation is set either, unlike in Hero.
        title.UnitSize = 1f;
        home.skeletonGraphic = title;

        art.Picture(panel, "Glow", "home/startup_glow", Center, new Vector2(0f, 60f), new Vector2(640f, 640f)).RaycastTarget = false;
        home.homeHero = Hero(art, panel, "Hero", new Vector2(0f, 20f), new Vector2(520f, 560f), 250f);

        // The caption shows level 1 until something writes to it through lockLevelText.
        var play = art.Button(panel, "PlayButton", "button_green", "icon_next", Keyname.keyLevelText + "1", Center, new Vector2(0f, -400f), new Vector2(660f, 180f), home.PlayNow);
        home.lockLevelText = play.Caption;

        // The four buttons stand 260 apart, symmetrical about the centre; at 180 wide they leave
        // gaps of 80. A fifth would mean moving them all.
        RoundButton(art, panel, "LevelsButton", "home/icon_levels", "LEVELS", -390f, home.ShowLevelPanel);
        RoundButton(art, panel, "ShopButton", "home/icon_shop", "SKINS", -130f, home.ShowPopupShop);
        RoundButton(art, panel, "RateButton", "home/icon_star", "RATE", 130f, home.ShowPopupRate);
        RoundButton(art, panel, "SettingsButton", "home/icon_settings", "SETTINGS", 390f, home.ShowSettingPanel);
    }

    /// <summary>The balance with its more-coins button, and the hearts; drawn above the panels so the shop shows the balance.</summary>
    public static void BuildTopBar(UiArt art, GameObject canvas, HomeManager home)
    {
        // Anchored to the top edge, so the negative y offsets below reach down into the screen.
        var top = new Vector2(0.5f, 1f);
        // Aspect is not preserved, so the pill stretches to the full 420 by 120. The heart bar
        // mirrors this one at x 270, which leaves 120 between them.
        var coins = art.Picture(canvas, "CoinBar", "pill", top, new Vector2(-270f, -90f), new Vector2(420f, 120f), preserveAspect: false).GameObject;
        art.Picture(coins, "CoinIcon", "icon_coin", new Vector2(0f, 0.5f), new Vector2(55f, 0f), new Vector2(110f, 110f)).RaycastTarget = false;
        home.coinText = art.Caption(coins, "CoinText", "0", Center, new Vector2(0f, 0f), new Vector2(220f, 90f), 60f, UiArt.Gold);
        var more = UiFactory.CreateRect(art.World, "MoreCoinButton", coins, new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(96f, 96f)).GameObject;
        more.AddComponent<Image>().Sprite = art.Sprite("home/icon_plus");
        more.AddComponent<Button>().OnClick.AddListener(home.ShowMoreCoin);

        var hearts = art.Picture(canvas, "HeartBar", "pill", top, new Vector2(270f, -90f), new Vector2(420f, 120f), preserveAspect: false).GameObject;
        var heart = art.Picture(hearts, "Heart", "heart", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(110f, 110f));
        heart.RaycastTarget = false;
        // The count is a child of the heart picture and moves with it, while the status text
        // belongs to the bar and sits beside the heart.
        home.txtHeart = art.Caption(heart.GameObject, "Count", "5", Center, new Vector2(0f, 4f), new Vector2(80f, 60f), 44f);
        home.txtFreeHeartStatus = art.Caption(hearts, "Status", string.Empty, Center, new Vector2(50f, 0f), new Vector2(300f, 90f), 48f);
        home.unlimitedHeart = art.Sprite("heart_unlimited");
    }

    /// <summary>
    /// The panel and its mask are handed over separately: the panel is the object to switch on, the
    /// mask the image whose colour can then change.
    /// </summary>
    public static void BuildLoadingPanel(UiArt art, GameObject canvas, HomeManager home)
    {
        var panel = UiFactory.CreateStretched(art.World, "LoadingPanel", canvas).GameObject;
        var mask = UiFactory.CreateStretched(art.World, "LoadingMask", panel).GameObject.AddComponent<Image>();
        // A white sprite takes on whatever colour tints it, so Color alone decides how the mask
        // looks.
        mask.Sprite = art.Sprite("white_pixel");
        mask.Color = Color.Black;
        // Must start hidden: the mask stretches over the whole canvas, which sorts above the other
        // home canvases, and would cover the screen in black.
        panel.SetActive(false);
        home.loadingPanel = panel;
        home.loadingMask = mask;
    }

    /// <summary>The hero skeleton standing idle inside a UI rectangle, his feet near its bottom.</summary>
    public static SkeletonGraphic Hero(UiArt art, GameObject parent, string name, Vector2 position, Vector2 size, float unitSize)
    {
        var hero = UiFactory.CreateRect(art.World, name, parent, Center, position, size).GameObject.AddComponent<SkeletonGraphic>();
        hero.SkeletonDataPath = ResultPopupBuilder.HeroSkeleton;
        hero.UnitSize = unitSize;
        // The skeleton's origin sits 6% up from the bottom of its rectangle; for the home hero,
        // 560 high, that is about 34 units.
        hero.Origin = new Vector2(0.5f, 0.06f);
        hero.InitialAnimation = "idle";
        hero.Loop = true;
        return hero;
    }

    /// <summary>
    /// Only x varies between these buttons; the shared y and size keep them in one row.
    /// </summary>
    private static void RoundButton(UiArt art, GameObject panel, string name, string icon, string caption, float x, Action onClick) =>
        art.Button(panel, name, "button_round", icon, caption, Center, new Vector2(x, -680f), new Vector2(180f, 180f), onClick);
}
