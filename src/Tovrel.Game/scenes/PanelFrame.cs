using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// The frame every home panel and popup shares: a dimmed cover that keeps presses from what lies behind, a card
/// with a ribbon title and a close button, an opening animation and the closing that hides the panel at its end.
/// </summary>
public sealed class PanelFrame
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    private PanelFrame(GameObject panel, GameObject card, Button close)
    {
        Panel = panel;
        Card = card;
        CloseButton = close;
    }

    /// <summary>The object that shows and hides.</summary>
    public GameObject Panel { get; }

    public GameObject Card { get; }

    public Button CloseButton { get; }

    /// <summary>A hidden panel; <paramref name="onClose"/> is what its close button calls.</summary>
    public static PanelFrame Build(UiArt art, GameObject parent, string name, string title, Vector2 cardSize, Action onClose)
    {
        var panel = art.Cover(parent, name).GameObject;
        var card = art.Picture(panel, "Card", "card", Center, Vector2.Zero, cardSize, preserveAspect: false).GameObject;
        var top = new Vector2(0.5f, 1f);
        art.Picture(card, "Ribbon", "home/ribbon", top, new Vector2(0f, 0f), new Vector2(Math.Min(cardSize.X * 0.9f, 820f), 110f), preserveAspect: false).RaycastTarget = false;
        art.Caption(card, "Title", title, top, new Vector2(0f, 4f), new Vector2(680f, 90f), 62f);
        var close = art.Button(card, "CloseButton", "button_orange", "icon_close", string.Empty, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(110f, 110f), onClose).Button;
        panel.AddComponent<PanelAnimator>();
        panel.AddComponent<DeActicePanel>();
        panel.SetActive(false);
        return new PanelFrame(panel, card, close);
    }
}
