/*
 * Builds the skin shop's panel as a tree of objects under the canvas and connects it to the
 * HomeManager and the ShopController that run it. One call lays out the card, the preview and
 * captions, the thumbnail row, the in-use marker and the two buttons, and stores on the shop the
 * objects it works with later. The finished panel goes to the home manager, whose Start hides it,
 * so Build has to run before that Start.
 */
using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// Builds the skin shop: the preview hero, the owned-skins caption, a scrolling row of the six skins drawn from the
/// hero skeleton, the marker of the skin in use, and the buy and use buttons.
/// </summary>
public static class SkinShopBuilder
{
    /// <summary>
    /// Prices needs an entry for each index below this, and the hero skeleton a skin named after
    /// each, "0" to "5".
    /// </summary>
    public const int SkinCount = 6;
    public const float ThumbnailSpacing = 250f;

    /// <summary>The row is laid out at the thumbnails' own sizes and drawn smaller, so all six fit the card.</summary>
    public const float RowScale = 0.6f;

    /// <summary>Coins each skin costs, by skin index; skin 0 is owned from the start.</summary>
    public static readonly int[] Prices = [0, 500, 1200, 2500, 5000, 10000];

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static ShopController Build(UiArt art, GameObject canvas, HomeManager home)
    {
        var world = art.World;
        var frame = PanelFrame.Build(art, canvas, "SkinShop", "SKINS", new Vector2(1000f, 1560f), home.HidePopupShon);
        var card = frame.Card;
        var shop = frame.Panel.AddComponent<ShopController>();
        // The shop gets its own copy, so a change to its prices leaves the shared table as it is.
        shop.prices = [.. Prices];

        art.Picture(card, "Glow", "home/startup_glow", Center, new Vector2(0f, 380f), new Vector2(560f, 560f)).RaycastTarget = false;
        shop.skeletonGraphic = HomeScreenBuilder.Hero(art, card, "Preview", new Vector2(0f, 340f), new Vector2(480f, 520f), 230f);
        shop.textTotal = art.Caption(card, "TotalText", string.Empty, Center, new Vector2(0f, 20f), new Vector2(700f, 90f), 58f);

        // Six thumbnails 250 apart make a row 1500 wide, which RowScale brings down to 900 on the
        // 1000-wide card.
        var rowSize = new Vector2(ThumbnailSpacing * SkinCount, 300f);
        var row = UiFactory.CreateRect(world, "Row", card, Center, new Vector2(0f, -250f), rowSize).GameObject;
        row.Transform.LocalScale = new Vector3(RowScale, RowScale, 1f);
        row.AddComponent<Image>().Sprite = art.Sprite("pill");
        var view = UiFactory.CreateRect(world, "ScrollView", row, Center, Vector2.Zero, rowSize).GameObject;
        view.AddComponent<Image>().Sprite = art.Sprite("white_pixel");
        view.GetComponent<Image>()!.Color = Tovrel.Platform.Rendering.Color.Clear;
        var scroll = view.AddComponent<ScrollRect>();
        var content = UiFactory.CreateRect(world, "Content", view, Center, Vector2.Zero, rowSize);
        scroll.Content = content;
        shop.scrollRect = scroll;
        shop.contentPanel = content;

        for (var i = 0; i < SkinCount; i++)
        {
            // Spreads the thumbnails evenly about the centre: the middle index is 2.5, so skin 0
            // stands at -625, skin 2 at -125 and skin 5 at 625.
            var x = (i - ((SkinCount - 1) / 2f)) * ThumbnailSpacing;
            var thumbnail = art.Picture(content.GameObject, $"Skin{i}", "home/thumb_frame", Center, new Vector2(x, 0f), new Vector2(ShopController.IMAGE_SIZE_DEFAULT, ShopController.IMAGE_SIZE_DEFAULT), preserveAspect: false);
            var hero = UiFactory.CreateStretched(world, "Hero", thumbnail.GameObject, 10f, 10f, 10f, 10f).GameObject.AddComponent<SkeletonGraphic>();
            hero.SkeletonDataPath = ResultPopupBuilder.HeroSkeleton;
            hero.UnitSize = 110f;
            hero.Origin = new Vector2(0.5f, 0.06f);
            hero.InitialSkin = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            hero.InitialAnimation = "idle";
            hero.Loop = true;
            // A for loop has a single variable, which would be 6 by the time of a tap; the copy
            // gives each handler its own index.
            var index = i;
            thumbnail.GameObject.AddComponent<Button>().OnClick.AddListener(() => shop.OnSelected(index));
            shop.heroImages.Add(thumbnail);
        }

        // Hangs on the first thumbnail, so it can only be made once the loop has filled
        // heroImages.
        var marker = art.Picture(shop.heroImages[0].GameObject, "InUse", "home/marker_in_use", new Vector2(1f, 1f), Vector2.Zero, new Vector2(72f, 72f));
        marker.RaycastTarget = false;
        shop.inUsedImage = marker.RectTransform;

        var buy = art.Button(card, "BuyButton", "button_orange", "icon_coin", "0", Center, new Vector2(0f, -560f), new Vector2(520f, 150f), shop.OnBuyTapped);
        shop.btnBuy = buy.Button.GameObject;
        shop.textPrice = buy.Caption;
        // Takes the same place and size as the buy button, so the two overlap completely when both
        // are active.
        shop.btnUse = art.Button(card, "UseButton", "button_green", null, "USE", Center, new Vector2(0f, -560f), new Vector2(520f, 150f), shop.OnUsedTapped).Button.GameObject;

        home.objSkinShop = frame.Panel;
        home.shopController = shop;
        return shop;
    }
}
