using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// Builds the waiting popup in a scene: a canvas above the screens holding a hidden panel (a dimmed cover that
/// keeps presses from the game, a rounded card, the title label and the spinner that turns while it loads).
/// </summary>
public static class VideoLoadingPopupBuilder
{
    /// <summary>Sort order of the popup's canvas: above every screen, below the video itself.</summary>
    public const int SortOrder = 900;

    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color CardColor = Color.FromHex("#2B2F4A");

    private static readonly VectorDrawing Card = new(
        "video-loading-card",
        [
            new VectorShape
            {
                Kind = ShapeKind.Rectangle,
                Size = new Vector2(8f, 4f),
                CornerRadius = 0.6f,
                Fill = Paint.Solid(CardColor),
                OutlineColor = UiArt.Gold,
                OutlineWidth = 0.12f,
            },
        ]);

    public static VideoLoadingPopup Build(World world, string name = "VideoLoadingPopup")
    {
        var canvas = UiFactory.CreateCanvas(world, name, SortOrder);
        var root = canvas.GameObject;
        root.GetComponent<RectTransform>()!.Stretch();

        var panel = UiFactory.CreateStretched(world, "LoadingPanel", root).GameObject;
        panel.AddComponent<Image>().Color = Dim;

        var card = UiFactory.CreateRect(world, "Card", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 400f)).GameObject;
        card.AddComponent<Image>().Sprite = Card;

        var title = UiFactory.CreateStretched(world, "Title", card, 40f, 40f, 40f, 40f).GameObject;
        var label = title.AddComponent<Label>();
        label.FontSize = 64f;
        label.Color = Color.White;
        label.ShadowOffset = 4f;

        var spinner = UiFactory.CreateRect(world, "Spinner", card, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(110f, 110f)).GameObject;
        spinner.AddComponent<Image>().Sprite = world.Engine.Sprites.Get("ui/spinner");

        panel.SetActive(false);
        var popup = root.AddComponent<VideoLoadingPopup>();
        popup.txtTitle = label;
        popup.spinner = spinner;
        popup.loadingPanel = panel;
        return popup;
    }
}
