using System.Globalization;
using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// The skin shop: a row of the hero's skins, the selected one larger and worn by the preview, locked ones faded, a
/// marker on the skin in use; a buy button with the price (usable with enough coins) or a use button, and the
/// count of owned skins.
/// </summary>
public sealed class ShopController : Behaviour
{
    public const string KEYDATA_UNLOCKED_SKIN = "skin_unlocked_";
    public const string STRING_FORMAT_TOTAL = "TOTAL: {0}/6";
    public const int IMAGE_SIZE_DEFAULT = 198;
    public const int IMAGE_SIZE_BIG = 234;

    private static readonly Color LockedTint = new(1f, 1f, 1f, 0.3f);
    private static readonly Vector2 InUsedPosition = new(-20f, -50f);

    public List<int> prices = [];
    public List<Image> heroImages = [];
    public RectTransform inUsedImage = null!;
    public RectTransform contentPanel = null!;
    public ScrollRect scrollRect = null!;
    public Label textPrice = null!;
    public Label textTotal = null!;
    public SkeletonGraphic skeletonGraphic = null!;
    public GameObject btnBuy = null!;
    public GameObject btnUse = null!;
    public int selectedIndex = -1;

    /// <summary>A price in decimal with one point before its last three digits when it has more than three.</summary>
    public static string PriceText(int price)
    {
        var text = price.ToString(CultureInfo.InvariantCulture);
        return text.Length > 3 ? text.Insert(text.Length - 3, ".") : text;
    }

    public static bool IsUnlocked(int index) => index == 0 || PlayerPrefs.GetInt(KEYDATA_UNLOCKED_SKIN + Decimal(index), 0) == 1;

    public static void SetUnlock(int index) => PlayerPrefs.SetInt(KEYDATA_UNLOCKED_SKIN + Decimal(index), 1);

    public void OnSelected(int index)
    {
        if (index == selectedIndex)
        {
            return;
        }

        selectedIndex = index;
        for (var i = 0; i < heroImages.Count; i++)
        {
            UpdateViewSelect(heroImages[i], i == index);
            UpdateViewUnlock(heroImages[i], IsUnlocked(i));
        }

        ShowTotal();
        SkinDressing.Dress(skeletonGraphic, index);
        UpdateViewButton(index);
    }

    public void OnBuyTapped()
    {
        var price = prices[selectedIndex];
        if (GameData.coin < price)
        {
            return;
        }

        SetUnlock(selectedIndex);
        UpdateViewButton(selectedIndex);
        UpdateViewUnlock(heroImages[selectedIndex], true);
        GameData.coin -= price;
        HomeManager._instance.UpdateCoinText();
        ShowTotal();
        var skin = Decimal(selectedIndex);
        FirebaseEventManager.instance?.LogEvent("shopskin_unlock", "skin_name", skin);
        FirebaseEventManager.instance?.LogEventEconomySpend("shop_skin", price);
    }

    public void OnUsedTapped() => OnUse(selectedIndex);

    public void OnUse(int index)
    {
        GameData.inUsedSkin = index;
        UpdateViewInUsed(heroImages[index]);
        UpdateViewButton(selectedIndex);
        FirebaseEventManager.instance?.LogEvent("shopskin_used", "skin_name", Decimal(selectedIndex));
    }

    /// <summary>Brings the buy and use buttons up to date with the balance and the selection.</summary>
    public void UpdateCurrentButton() => UpdateViewButton(selectedIndex);

    public void UpdateViewButton(int index)
    {
        if (index < 0)
        {
            return;
        }

        if (index == GameData.inUsedSkin)
        {
            btnBuy.SetActive(false);
            btnUse.SetActive(false);
            return;
        }

        if (IsUnlocked(index))
        {
            btnUse.SetActive(true);
            btnBuy.SetActive(false);
            return;
        }

        btnBuy.SetActive(true);
        btnUse.SetActive(false);
        textPrice.Text = PriceText(prices[index]);
        btnBuy.GetComponent<Button>()!.Interactable = GameData.coin >= prices[index];
    }

    public void UpdateViewSelect(Image image, bool selected)
    {
        var size = selected ? IMAGE_SIZE_BIG : IMAGE_SIZE_DEFAULT;
        image.RectTransform.SizeDelta = new Vector2(size, size);
    }

    /// <summary>Tints the thumbnail and the hero drawn on it together, so a locked skin reads as faded.</summary>
    public void UpdateViewUnlock(Image image, bool unlocked)
    {
        var tint = unlocked ? Color.White : LockedTint;
        foreach (var graphic in image.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (graphic.GameObject != inUsedImage.GameObject && !graphic.GameObject.Path.StartsWith(inUsedImage.GameObject.Path + "/", StringComparison.Ordinal))
            {
                graphic.Color = tint;
            }
        }
    }

    public void UpdateViewInUsed(Image image)
    {
        inUsedImage.GameObject.SetParent(image.GameObject);
        inUsedImage.AnchoredPosition = InUsedPosition;
    }

    /// <summary>
    /// Scrolls the row so that <paramref name="target"/>, a thumbnail placed from the content's centre, comes to
    /// where the content's pivot rests. Read from the layout rather than the screen, so a panel still growing in
    /// its opening animation snaps the same.
    /// </summary>
    public void SnapTo(RectTransform target)
    {
        scrollRect.StopMovement();
        contentPanel.AnchoredPosition = new Vector2(-target.AnchoredPosition.X, 0f);
    }

    protected override void OnEnable()
    {
        var inUse = GameData.inUsedSkin;
        if (inUse < 0 || inUse >= heroImages.Count)
        {
            // A stored index no thumbnail shows: show the shop from the first skin, and leave the stored value be.
            Engine.Log.Warning($"The skin in use, {inUse}, is not one of the shop's {heroImages.Count}; the shop opens on skin 0.");
            inUse = 0;
        }

        OnSelected(inUse);
        if (inUse == GameData.inUsedSkin)
        {
            UpdateViewInUsed(heroImages[selectedIndex]);
        }

        UpdateViewButton(selectedIndex);
        SnapTo(heroImages[selectedIndex].RectTransform);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void ShowTotal()
    {
        var owned = 0;
        for (var i = 0; i < heroImages.Count; i++)
        {
            if (IsUnlocked(i))
            {
                owned++;
            }
        }

        textTotal.Text = string.Format(CultureInfo.InvariantCulture, STRING_FORMAT_TOTAL, owned);
    }
}
