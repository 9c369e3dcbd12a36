using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Tweening;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// Builds the result popup: a dimmed cover and a card with the title and hero skeletons, the win rays, the coins
/// earned, the balance and hearts, the claim or skip button and the bottom button.
/// </summary>
public static class ResultPopupBuilder
{
    public const int SortOrder = 500;
    public const string TitleSkeleton = "skeletons/title";
    public const string HeroSkeleton = "skeletons/hero";
    public const string DevTitleSkeleton = "skeletons/ui-dev-title";
    public const string DevHeroSkeleton = "skeletons/ui-dev-hero";

    /// <summary>Seconds for one turn of the win rays.</summary>
    public const float RaysTurnTime = 12f;

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>The popup's object stays active; its holder is what shows and hides.</summary>
    public static PopupResult Build(UiArt art, out Label resultHeartCount)
    {
        var world = art.World;
        var canvas = UiFactory.CreateCanvas(world, "PopupCanvas", SortOrder).GameObject;
        var root = UiFactory.CreateStretched(world, "PopupResult", canvas).GameObject;
        var popup = root.AddComponent<PopupResult>();

        var holder = UiFactory.CreateStretched(world, "Holder", root).GameObject;
        popup.objHolder = holder;
        art.Cover(holder, "Cover");

        var rays = art.Picture(holder, "WinFz", "win_rays", Center, new Vector2(0f, 330f), new Vector2(1100f, 1100f));
        rays.Transform.LocalRotateTo(-360f, RaysTurnTime).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        popup.objWinFz = rays.GameObject;

        var card = art.Picture(holder, "Card", "card", Center, new Vector2(0f, -120f), new Vector2(940f, 1160f), preserveAspect: false).GameObject;

        // The game's banner is drawn in canvas units; the stand-in is drawn in units of 140 canvas units.
        var titlePath = ChooseSkeleton(world, TitleSkeleton, DevTitleSkeleton);
        var titleUnit = titlePath == TitleSkeleton ? 1f : 140f;
        popup.aniTitle = Skeleton(art, holder, "Title", titlePath, new Vector2(0f, 560f), new Vector2(900f, 320f), titleUnit, Center);

        // Written on the title's banner, so the outcome reads in words too; it moves with the banner.
        popup.txtTitle = art.Caption(holder, "TitleText", string.Empty, Center, new Vector2(0f, 562f), new Vector2(620f, 100f), 54f);
        popup.txtTitle.GameObject.AddComponent<BannerCaption>().banner = popup.aniTitle;
        popup.aniHero = Skeleton(art, card, "Hero", ChooseSkeleton(world, HeroSkeleton, DevHeroSkeleton), new Vector2(0f, 250f), new Vector2(420f, 440f), 210f, new Vector2(0.5f, 0.08f));

        var reward = UiFactory.CreateRect(world, "Reward", card, Center, new Vector2(0f, -40f), new Vector2(500f, 120f)).GameObject;
        art.Picture(reward, "CoinIcon", "icon_coin", new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(110f, 110f));
        popup.txtCoinReward = art.Caption(reward, "CoinReward", "+0", Center, new Vector2(50f, 0f), new Vector2(320f, 110f), 96f, UiArt.Gold);

        var balance = art.Picture(card, "Balance", "pill", Center, new Vector2(-150f, -170f), new Vector2(260f, 84f), preserveAspect: false).GameObject;
        art.Picture(balance, "CoinIcon", "icon_coin", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(76f, 76f));
        popup.txtCurrentCoin = art.Caption(balance, "CurrentCoin", "0", Center, new Vector2(30f, 0f), new Vector2(180f, 76f), 46f);

        var hearts = art.Picture(card, "Hearts", "heart", Center, new Vector2(150f, -170f), new Vector2(90f, 90f));
        resultHeartCount = art.Caption(hearts.GameObject, "Count", "5", Center, new Vector2(0f, 4f), new Vector2(80f, 60f), 40f);

        var claim = art.Button(card, "ClaimButton", "button_purple", "icon_video", PopupResult.TEXT_GETX, Center, new Vector2(0f, -320f), new Vector2(600f, 140f), popup.GetX3Tapped);
        popup.objButtonGetX = claim.Button.GameObject;
        popup.txtGetX = claim.Caption;

        var skip = art.Button(card, "SkipButton", "button_orange", "icon_video", "SKIP LEVEL", Center, new Vector2(0f, -320f), new Vector2(600f, 140f), popup.SkipLevelTapped);
        popup.objButtonSkip = skip.Button.GameObject;

        var bottom = art.Button(card, "BottomButton", "button_green", null, PopupResult.TEXT_BOTTOM_BUTTON_WIN, Center, new Vector2(0f, -480f), new Vector2(600f, 130f), popup.OnSubButtonTapped);
        popup.txtBottomButton = bottom.Caption;
        return popup;
    }

    private static SkeletonGraphic Skeleton(UiArt art, GameObject parent, string name, string path, Vector2 position, Vector2 size, float unitSize, Vector2 origin)
    {
        var graphic = UiFactory.CreateRect(art.World, name, parent, Center, position, size).GameObject.AddComponent<SkeletonGraphic>();
        graphic.SkeletonDataPath = path;
        graphic.UnitSize = unitSize;
        graphic.Origin = origin;
        return graphic;
    }

    /// <summary>The game's own skeleton once its art is in content; the screens' stand-in until then.</summary>
    private static string ChooseSkeleton(World world, string path, string standIn) =>
        File.Exists(Path.Combine(world.Engine.ContentRoot, path + ".json")) ? path : standIn;
}
