using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// The screens' pictures (the sprites of content/sprites/ui.json, named "ui/...") and the few widgets the scene
/// builders make from them: pictures, captions and buttons that pair an icon with a short caption.
/// </summary>
public sealed class UiArt
{
    public static readonly Color Gold = Color.FromHex("#FFD24A");
    public static readonly Color Dim = new(0f, 0f, 0f, 0.65f);

    private readonly World _world;

    public UiArt(World world)
    {
        _world = world;
    }

    public World World => _world;

    /// <summary>
    /// A picture of the screens, "ui/" unless the name gives its own file ("home/tile_locked"); a missing one is an
    /// error that names it and suggests close names.
    /// </summary>
    public VectorDrawing Sprite(string name) => _world.Engine.Sprites.Get(name.Contains('/', StringComparison.Ordinal) ? name : "ui/" + name);

    public Image Picture(GameObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, bool preserveAspect = true)
    {
        var image = UiFactory.CreateRect(_world, name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Sprite = Sprite(sprite);
        image.PreserveAspect = preserveAspect;
        return image;
    }

    /// <summary>A full-size dark cover that also keeps presses from reaching what lies behind it.</summary>
    public Image Cover(GameObject parent, string name)
    {
        var image = UiFactory.CreateStretched(_world, name, parent).GameObject.AddComponent<Image>();
        image.Sprite = Sprite("white_pixel");
        image.Color = Dim;
        return image;
    }

    public Label Caption(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color? color = null)
    {
        var label = UiFactory.CreateRect(_world, name, parent, anchor, position, size).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.55f);
        label.OutlineWidth = fontSize * 0.06f;
        label.ShadowOffset = fontSize * 0.05f;
        return label;
    }

    /// <summary>
    /// A button on <paramref name="sprite"/> with an optional icon at its left and a caption filling the rest; with
    /// an icon only (round buttons) the caption goes under the button.
    /// </summary>
    public (Button Button, Label Caption) Button(
        GameObject parent,
        string name,
        string sprite,
        string? icon,
        string caption,
        Vector2 anchor,
        Vector2 position,
        Vector2 size,
        Action onClick)
    {
        var rect = UiFactory.CreateRect(_world, name, parent, anchor, position, size);
        var gameObject = rect.GameObject;
        var background = gameObject.AddComponent<Image>();
        background.Sprite = Sprite(sprite);
        var button = gameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);

        var round = size.X <= size.Y * 1.2f;
        Label label;
        if (round)
        {
            if (icon is not null)
            {
                Picture(gameObject, "Icon", icon, new Vector2(0.5f, 0.5f), new Vector2(0f, size.Y * 0.03f), size * 0.55f).RaycastTarget = false;
            }

            label = Caption(gameObject, "Caption", caption, new Vector2(0.5f, 0f), new Vector2(0f, -size.Y * 0.2f), new Vector2(size.X * 1.6f, size.Y * 0.3f), size.Y * 0.24f);
        }
        else
        {
            var iconSize = size.Y * 0.6f;
            var textLeft = size.Y * 0.25f;
            if (icon is not null)
            {
                Picture(gameObject, "Icon", icon, new Vector2(0f, 0.5f), new Vector2((size.Y * 0.2f) + (iconSize / 2f), size.Y * 0.03f), new Vector2(iconSize, iconSize)).RaycastTarget = false;
                textLeft = (size.Y * 0.3f) + iconSize;
            }

            var captionRect = UiFactory.CreateStretched(_world, "Caption", gameObject, textLeft, size.Y * 0.1f, size.Y * 0.25f, size.Y * 0.05f);
            label = captionRect.GameObject.AddComponent<Label>();
            label.Text = caption;
            label.FontSize = size.Y * 0.38f;
            label.Color = Color.White;
            label.OutlineColor = new Color(0f, 0f, 0f, 0.45f);
            label.OutlineWidth = label.FontSize * 0.06f;
            label.ShadowOffset = label.FontSize * 0.05f;
        }

        return (button, label);
    }
}
