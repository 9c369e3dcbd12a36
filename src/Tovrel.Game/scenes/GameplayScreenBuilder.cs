/*
 * Assembles the gameplay interface in code and connects it to one UIManager. Build creates the
 * canvas and the manager first, because the helpers store objects in the manager's fields or pass
 * its methods as button handlers. What they return is what Build itself still has to place: the
 * guarded buttons and the notice. The fade mask is a sprite in the world, not part of a canvas,
 * while the notice has its own canvas so that it can be drawn above the result popup.
 */
using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// Builds the gameplay overlay and its <see cref="UIManager"/>: the fade mask over the level, the top bar (home,
/// level number, hearts, coins), the goal strip, the replay and skip buttons, the notice shown after the last
/// level and the panel that explains a level that could not be loaded.
/// </summary>
public static class GameplayScreenBuilder
{
    public const int SortOrder = 100;

    /// <summary>The notice after the last level is opened from the result popup too, so it is drawn above it.</summary>
    public const int NoticeSortOrder = ResultPopupBuilder.SortOrder + 100;

    /// <summary>Above everything a level draws, so the opening fade hides the level.</summary>
    public const int MaskSortingOrder = 10_000;

    /// <summary>
    /// Anchors are fractions of the parent, x from the left and y from the bottom, so this is the
    /// middle of the upper edge.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// The popup is only linked here, not built, so it must exist before this call.
    /// </summary>
    public static UIManager Build(UiArt art, PopupResult popup)
    {
        var world = art.World;
        var canvas = UiFactory.CreateCanvas(world, "GameplayCanvas", SortOrder).GameObject;
        var ui = canvas.AddComponent<UIManager>();
        ui.popupResult = popup;

        BuildFadeMask(art, ui);
        var home = BuildTopBar(art, canvas, ui);
        var (replay, skip) = BuildMoveButtons(art, canvas, ui);
        // The top bar and the move buttons must be built before this line, as their buttons fill
        // the list. The buttons of the notice and of the load error panel are not in it.
        ui.endingGuardedButtons = [home, replay, skip];
        ui.objNoti = BuildNotice(art, UiFactory.CreateCanvas(world, "NoticeCanvas", NoticeSortOrder).GameObject);
        BuildLoadError(art, canvas, ui);
        return ui;
    }

    /// <summary>
    /// Nothing here deactivates the panel, so the black mask covers the level from the moment it is
    /// built until other code changes it.
    /// </summary>
    private static void BuildFadeMask(UiArt art, UIManager ui)
    {
        var panel = art.World.CreateObject("LoadingPanel");
        var mask = art.World.CreateObject("LoadingMask", panel);
        // Stretches the sprite sixtyfold in width and height to spread it over the view; the depth
        // scale stays 1.
        mask.Transform.LocalScale = new Vector3(60f, 60f, 1f);
        var renderer = mask.AddComponent<SpriteRenderer>();
        renderer.Sprite = art.Sprite("fade_mask");
        renderer.Color = Color.Black;
        renderer.SortingOrder = MaskSortingOrder;
        ui.loadingPanel = panel;
        ui.loadingMask = renderer;
    }

    /// <summary>
    /// Returns only the home button, which Build adds to the guarded ones; the texts, icons and
    /// sprites reach the manager through its fields.
    /// </summary>
    private static Button BuildTopBar(UiArt art, GameObject canvas, UIManager ui)
    {
        var world = art.World;
        var top = UiFactory.CreateRect(world, "TopUI", canvas, Top, new Vector2(0f, -50f), new Vector2(1040f, 330f), Top);
        ui.rectTransformTopUI = top;
        var bar = UiFactory.CreateRect(world, "Bar", top.GameObject, Top, Vector2.Zero, new Vector2(1040f, 180f), Top).GameObject;
        bar.AddComponent<Image>().Sprite = art.Sprite("top_bar");

        var home = art.Button(bar, "HomeButton", "button_round", "icon_home", "HOME", new Vector2(0f, 0.5f), new Vector2(95f, 12f), new Vector2(120f, 120f), ui.BackHomeFromGamePlay);
        ui.levelTextInGame = art.Caption(bar, "LevelText", "LEVEL", Center, new Vector2(-40f, 0f), new Vector2(420f, 100f), 72f);

        var hearts = art.Picture(bar, "Hearts", "heart", Center, new Vector2(165f, 0f), new Vector2(96f, 96f));
        ui.txtHeart = art.Caption(hearts.GameObject, "Count", "5", Center, new Vector2(0f, 4f), new Vector2(80f, 60f), 44f);

        // The pill is stretched to 240 by 90, so the sprite's own proportions are not kept.
        var coins = art.Picture(bar, "Coins", "pill", new Vector2(1f, 0.5f), new Vector2(-140f, 0f), new Vector2(240f, 90f), preserveAspect: false);
        art.Picture(coins.GameObject, "CoinIcon", "icon_coin", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(88f, 88f));
        ui.coinGamePlayText = art.Caption(coins.GameObject, "CoinText", "0", Center, new Vector2(30f, 0f), new Vector2(160f, 80f), 52f, UiArt.Gold);

        // The strip starts 195 below the parent's top, 15 under the 180-high bar, and ends at 315,
        // inside the parent's height of 330.
        var strip = UiFactory.CreateRect(world, "GoalStrip", top.GameObject, Top, new Vector2(0f, -195f), new Vector2(600f, 120f), Top).GameObject;
        // The manager's iconLst and doneLst are filled in place, so both need room for indexes 0
        // to 4.
        for (var i = 0; i < 5; i++)
        {
            // Index 2 is the middle slot: x runs -236, -118, 0, 118, 236. Slots 108 wide leave
            // gaps of 10, and the row takes 580 of the strip's 600.
            var x = (i - 2) * 118f;
            var slot = art.Picture(strip, $"Goal{i + 1}", "goal_slot", Center, new Vector2(x, 0f), new Vector2(108f, 108f)).GameObject;
            ui.iconLst[i] = art.Picture(slot, "Icon", "goal_coin", Center, Vector2.Zero, new Vector2(84f, 84f));
            ui.doneLst[i] = art.Picture(slot, "Done", "done_mark", new Vector2(1f, 0f), new Vector2(-12f, 12f), new Vector2(52f, 52f));
        }

        // Sprites are placed by the numeric value of the level type, so spriteLst needs room for
        // the largest value used here, and readers must index it the same way.
        ui.spriteLst[(int)LevelManager.LEVEL_TYPE.COIN] = art.Sprite("goal_coin");
        ui.spriteLst[(int)LevelManager.LEVEL_TYPE.BIG_COIN] = art.Sprite("goal_big_coin");
        ui.spriteLst[(int)LevelManager.LEVEL_TYPE.GOBLIN] = art.Sprite("goal_goblin");
        ui.spriteLst[(int)LevelManager.LEVEL_TYPE.PRINCESS] = art.Sprite("goal_princess");
        ui.spriteUnlimitedLife = art.Sprite("heart_unlimited");
        return home.Button;
    }

    /// <summary>
    /// Replay sits in the lower left corner and skip in the lower right, with mirrored offsets: 180
    /// inwards and 110 up.
    /// </summary>
    private static (Button Replay, Button Skip) BuildMoveButtons(UiArt art, GameObject canvas, UIManager ui)
    {
        var replay = art.Button(canvas, "ReplayButton", "button_blue", "icon_replay", "REPLAY", Vector2.Zero, new Vector2(180f, 110f), new Vector2(300f, 120f), ui.ReplayGame);
        var skip = art.Button(canvas, "SkipButton", "button_orange", "icon_video", "SKIP", new Vector2(1f, 0f), new Vector2(-180f, 110f), new Vector2(300f, 120f), ui.SkipLevel);
        ui.replayButton = replay.Button.GameObject;
        // Shares the replay button's anchor but sits 105 higher, so the hint appears above that
        // button. It starts hidden.
        ui.objStuckHint = art.Caption(canvas, "StuckHint", UIManager.TEXT_STUCK, Vector2.Zero, new Vector2(210f, 215f), new Vector2(420f, 70f), 40f, UiArt.Gold).GameObject;
        ui.objStuckHint.SetActive(false);
        return (replay.Button, skip.Button);
    }

    private static GameObject BuildNotice(UiArt art, GameObject canvas)
    {
        var notice = art.Cover(canvas, "NoticePanel").GameObject;
        var card = art.Picture(notice, "Card", "card", Center, Vector2.Zero, new Vector2(860f, 640f), preserveAspect: false).GameObject;
        art.Picture(card, "Badge", "notice_badge", Top, new Vector2(0f, -110f), new Vector2(140f, 140f));
        art.Caption(card, "Message", "YOU HAVE FINISHED EVERY LEVEL!\nNEW LEVELS ARE ON THE WAY.", Center, new Vector2(0f, 10f), new Vector2(780f, 200f), 46f);
        // The handler captures the panel and only deactivates it, so the same notice can be shown
        // again later.
        art.Button(card, "OkButton", "button_green", null, "OK", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(320f, 120f), () => notice.SetActive(false));
        notice.SetActive(false);
        return notice;
    }

    private static void BuildLoadError(UiArt art, GameObject canvas, UIManager ui)
    {
        var panel = art.Cover(canvas, "LoadErrorPanel").GameObject;
        var card = art.Picture(panel, "Card", "card", Center, Vector2.Zero, new Vector2(940f, 900f), preserveAspect: false).GameObject;
        art.Picture(card, "Warning", "icon_warning", Top, new Vector2(0f, -120f), new Vector2(150f, 150f));
        // Empty at first; the explanation is written through txtLoadError, which is set below.
        var message = art.Caption(card, "Message", string.Empty, Center, new Vector2(0f, 40f), new Vector2(840f, 460f), 40f);
        // The offsets of 270 and 110 put the two buttons 160 apart; each is 130 high, which leaves
        // a gap of 30.
        var replay = art.Button(card, "ReplayButton", "button_green", "icon_replay", "PLAY LEVEL", new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(520f, 130f), ui.PlayLastPlayableLevel);
        var home = art.Button(card, "HomeButton", "button_blue", "icon_home", "HOME", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(360f, 130f), ui.BackHomeFromGamePlay);
        panel.SetActive(false);
        ui.objLoadError = panel;
        ui.txtLoadError = message;
        // The manager gets the replay button's object and its caption, so it can both hide and
        // relabel it; for home it gets the object alone.
        ui.objLoadErrorReplay = replay.Button.GameObject;
        ui.txtLoadErrorReplay = replay.Caption;
        ui.objLoadErrorHome = home.Button.GameObject;
    }
}
