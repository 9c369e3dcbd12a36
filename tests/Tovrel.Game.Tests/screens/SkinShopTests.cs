/*
 * Drives the skin shop through taps on the running home scene and checks price texts, buying,
 * using and what a later session shows. The shop controller supplies the visible state, while
 * coins, ownership and the skin in use are read through the game's data. The long test is one
 * story whose steps depend on each other: select, fail to buy, earn, buy, use, then start a second
 * session on the same store.
 */
using Tovrel.Platform.Animation;
using Tovrel.Platform.UI;

namespace Tovrel.Game.Tests;

public sealed class SkinShopTests : IDisposable
{
    private const string Shop = "PanelCanvas/SkinShop/Card/";

    private readonly GameSceneSession _session = new();

    public void Dispose() => _session.Dispose();

    /// <summary>
    /// Goes through the session's home screen, so it can be read only after the program has
    /// started.
    /// </summary>
    private ShopController Controller => _session.Home.shopController;

    [Theory]
    [InlineData(0, "0")]
    [InlineData(500, "500")]
    [InlineData(2500, "2.500")]
    [InlineData(10000, "10.000")]
    [InlineData(1234567, "1234.567")]
    public void PricesOfMoreThanThreeDigitsGetOnePointBeforeTheLastThree(int price, string text) =>
        Assert.Equal(text, ShopController.PriceText(price));

    [Fact]
    public void AFreshShopShowsSkinZeroSelectedInUseAndTheRestLockedAndSmall()
    {
        OpenShop();

        Assert.Equal(0, Controller.selectedIndex);
        // Skin 0 counts as owned from the start, which is why the total begins at one.
        Assert.Equal("TOTAL: 1/6", Controller.textTotal.Text);
        Assert.False(Controller.btnBuy.ActiveSelf);
        Assert.False(Controller.btnUse.ActiveSelf);
        Assert.Same(Controller.heroImages[0].GameObject, Controller.inUsedImage.GameObject.Parent);
        for (var i = 0; i < SkinShopBuilder.SkinCount; i++)
        {
            // The selected skin is big and fully opaque; the others are small at 0.3 alpha,
            // compared to three decimals because it is a float.
            var size = i == 0 ? ShopController.IMAGE_SIZE_BIG : ShopController.IMAGE_SIZE_DEFAULT;
            Assert.Equal(size, Controller.heroImages[i].RectTransform.SizeDelta.X);
            Assert.Equal(i == 0 ? 1f : 0.3f, Controller.heroImages[i].Color.A, 3);
        }
    }

    [Fact]
    public void BuyingNeedsEnoughCoinsAndUsingPutsTheSkinOnTheHeroForGood()
    {
        OpenShop();
        var price = SkinShopBuilder.Prices[3];

        _session.Tap(Shop + "Row/ScrollView/Content/Skin3");
        Assert.Equal(ShopController.PriceText(price), Controller.textPrice.Text);
        // The price is above the 200 coins held, so the button is disabled and the tap below must
        // change neither coins nor ownership.
        Assert.False(Controller.btnBuy.GetComponent<Button>()!.Interactable);
        _session.Tap(Shop + "BuyButton");
        Assert.Equal((200, false), (GameData.coin, ShopController.IsUnlocked(3)));

        // Coins won elsewhere, then a video's fifty through the more-coins panel, which refreshes the buy button.
        GameData.coin = price - 40;
        _session.Tap("TopBarCanvas/CoinBar/MoreCoinButton");
        _session.Tap("PanelCanvas/MoreCoinPanel/Card/WatchButton");
        _session.Tap("PanelCanvas/MoreCoinPanel/Card/CloseButton");
        // The balance is now price - 40 + 50 = price + 10. The button has to notice this without
        // the skin being selected again, and the purchase below leaves exactly 10.
        Assert.True(Controller.btnBuy.GetComponent<Button>()!.Interactable);
        _session.Engine.RunFor(0.5f);

        _session.Tap(Shop + "BuyButton");
        Assert.Equal(10, GameData.coin);
        Assert.Equal("10", _session.Home.coinText!.Text);
        Assert.Equal("TOTAL: 2/6", Controller.textTotal.Text);
        Assert.True(Controller.btnUse.ActiveSelf);
        Assert.False(Controller.btnBuy.ActiveSelf);
        // Buying only unlocks: skin 0 stays in use until the use button is tapped.
        Assert.Equal(0, GameData.inUsedSkin);
        Assert.Contains(_session.Analytics.Named("shopskin_unlock"), p => p.Any(x => x.Text == "3"));

        _session.Tap(Shop + "UseButton");
        Assert.Equal(3, GameData.inUsedSkin);
        Assert.False(Controller.btnUse.ActiveSelf);
        Assert.Same(Controller.heroImages[3].GameObject, Controller.inUsedImage.GameObject.Parent);

        // Skin 0 is owned but no longer in use, so it offers use and not buy.
        _session.Tap(Shop + "Row/ScrollView/Content/Skin0");
        Assert.True(Controller.btnUse.ActiveSelf);
        Assert.False(Controller.btnBuy.ActiveSelf);

        // Reusing the first session's store plays the part of a later program start. The chosen
        // skin must then reach three separate figures: the home hero, the level's hero and the
        // popup's hero.
        using var again = new GameSceneSession(store: _session.Store);
        again.StartProgram();
        Assert.Equal("3", again.Home.homeHero!.Skin.Name);
        again.Tap("HomeCanvas/HomePanel/PlayButton");
        again.Engine.RunFor(1f);
        var hero = again.Engine.World.FindObjectsOfType<Hero>()[0];
        Assert.Equal("3", hero.GameObject.GetComponentInChildren<SkeletonAnimation>(includeInactive: true)!.Skin.Name);

        GameManager.instance.GameWin();
        // The popup follows the win after the ending wait; the extra half second lets it appear
        // before its hero is read.
        again.Engine.RunFor(UIManager.ENDING_WAIT + 0.5f);
        Assert.Equal("3", again.Popup.aniHero.Skin.Name);
    }

    /// <summary>
    /// Asserting that the shop is open makes a failed opening show up here and not as a confusing
    /// failure in a later step.
    /// </summary>
    private void OpenShop()
    {
        _session.StartProgram();
        _session.Tap("HomeCanvas/HomePanel/ShopButton");
        _session.Engine.RunFor(1f);
        Assert.True(_session.Home.objSkinShop.ActiveSelf);
    }
}
