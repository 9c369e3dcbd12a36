using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// Builds what shows the player the way: the hint button between the replay and skip buttons, the caption over the
/// level while a hint or the tutorial speaks, the pointing hand and glow in the world, and the hint's player.
/// </summary>
public static class HintScreenBuilder
{
    /// <summary>Above every piece of a level, below the opening fade.</summary>
    public const int HandSortingOrder = GameplayScreenBuilder.MaskSortingOrder - 10;

    public const float HandScale = 2.2f;
    public const float GlowScale = 3f;

    public static Button BuildButton(UiArt art, GameObject canvas)
    {
        var (button, caption) = art.Button(canvas, "HintButton", "button_purple", "icon_hint", HintButton.VideoCaption, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(280f, 120f), () => { });
        var badge = art.Picture(button.GameObject, "VideoBadge", "icon_video", new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(56f, 56f));
        badge.RaycastTarget = false;
        var behaviour = button.GameObject.AddComponent<HintButton>();
        behaviour.caption = caption;
        behaviour.videoBadge = badge.GameObject;
        button.OnClick.AddListener(behaviour.Take);
        return button;
    }

    /// <summary>
    /// A line of text across the view just above the bottom buttons, clear of the top of the level where ropes and
    /// pieces hang; hidden until something speaks.
    /// </summary>
    public static Label BuildCaption(UiArt art, GameObject canvas, string name, string text)
    {
        var label = art.Caption(canvas, name, text, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(1000f, 80f), 50f, UiArt.Gold);
        label.GameObject.SetActive(false);
        return label;
    }

    public static PointingHand BuildHand(UiArt art)
    {
        var world = art.World;
        var root = world.CreateObject("PointingHand");
        var glow = world.CreateObject("Glow", root);
        glow.Transform.LocalScale = new Vector3(GlowScale, GlowScale, 1f);
        var glowRenderer = glow.AddComponent<SpriteRenderer>();
        glowRenderer.Sprite = art.Sprite("hint_glow");
        glowRenderer.Color = new Color(1f, 1f, 1f, 0.8f);
        glowRenderer.SortingOrder = HandSortingOrder;

        var hand = world.CreateObject("Hand", root);
        hand.Transform.LocalScale = new Vector3(HandScale, HandScale, 1f);
        var handRenderer = hand.AddComponent<SpriteRenderer>();
        handRenderer.Sprite = art.Sprite("hint_hand");
        handRenderer.SortingOrder = HandSortingOrder + 1;

        var pointing = root.AddComponent<PointingHand>();
        pointing.hand = hand;
        pointing.glow = glow;
        pointing.restScale = HandScale;
        return pointing;
    }

    /// <summary>
    /// The hint's player and the tutorial's guide, sharing one hand, and the level's caption; created after the
    /// level so that they find it.
    /// </summary>
    public static HintPlayer BuildGuides(UiArt art, GameObject canvas)
    {
        var hand = BuildHand(art);
        var player = art.World.CreateObject("HintPlayer").AddComponent<HintPlayer>();
        player.hand = hand;
        player.banner = BuildCaption(art, canvas, "HintBanner", HintPlayer.Caption).GameObject;
        art.World.CreateObject("TutorialGuide").AddComponent<TutorialGuide>().hand = hand;
        art.World.CreateObject("LevelCaption").AddComponent<LevelCaption>().label = BuildCaption(art, canvas, "LevelCaption", string.Empty);
        return player;
    }
}
