/*
 * Lays out one page of level tiles on a PanelFrame and connects them to a LevelSelector placed on
 * the panel. The tiles are made once, look locked and have no text; each passes its place on the
 * page, not a level number, to LoadLevel. Object names come from the selector's constants, so
 * renaming happens there.
 */
using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>Builds the level selector panel: a page of twenty tiles in five rows of four, the page caption and arrows.</summary>
public static class LevelSelectorBuilder
{
    public const float TileSize = 196f;
    /// <summary>
    /// Measured from centre to centre, so tiles of 196 leave gaps of 28.
    /// </summary>
    public const float TileSpacing = 224f;

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static LevelSelector Build(UiArt art, GameObject canvas, HomeManager home)
    {
        var frame = PanelFrame.Build(art, canvas, "LevelSelector", "LEVELS", new Vector2(1000f, 1560f), home.HideLevelPanel);
        var selector = frame.Panel.AddComponent<LevelSelector>();
        selector.unlockLevel = art.Sprite("home/tile_unlocked");
        selector.currentLevelSprite = art.Sprite("home/tile_current");
        selector.lockLevel = art.Sprite("home/tile_locked");

        // Four by five steps make 896 by 1120; these counts and the divisor 4 below must agree
        // with LEVELS_PER_PAGE.
        var holder = UiFactory.CreateRect(art.World, LevelSelector.HOLDER, frame.Card, Center, new Vector2(0f, 60f), new Vector2(TileSpacing * 4f, TileSpacing * 5f)).GameObject;
        for (var k = 0; k < LevelSelector.LEVELS_PER_PAGE; k++)
        {
            var column = k % 4;
            var row = k / 4;
            // Fills rows from the left, top row first: k = 0 gives (-336, 448), and k = 6, column
            // 2 of row 1, gives (112, 224).
            var position = new Vector2((column - 1.5f) * TileSpacing, (2f - row) * TileSpacing);
            var slot = UiFactory.CreateRect(art.World, $"Level{k + 1}", holder, Center, position, new Vector2(TileSize, TileSize)).GameObject;
            // Copied because the handlers share k, which equals LEVELS_PER_PAGE after the loop.
            var place = k + 1;
            slot.AddComponent<Button>().OnClick.AddListener(() => selector.LoadLevel(place));
            art.Picture(slot, LevelSelector.PANEL, "home/tile_locked", Center, Vector2.Zero, new Vector2(TileSize, TileSize));
            art.Caption(slot, LevelSelector.LEVEL_TEXT, string.Empty, Center, new Vector2(0f, 6f), new Vector2(TileSize, TileSize * 0.6f), 76f);
        }

        var bottom = new Vector2(0.5f, 0f);
        selector.pageText = art.Caption(frame.Card, "PageText", LevelSelector.PAGE_TEXT + "1", bottom, new Vector2(0f, 110f), new Vector2(400f, 90f), 58f);
        art.Button(frame.Card, "PrevButton", "button_round", "home/icon_arrow_left", string.Empty, bottom, new Vector2(-330f, 110f), new Vector2(130f, 130f), selector.PrePage);
        art.Button(frame.Card, "NextButton", "button_round", "home/icon_arrow_right", string.Empty, bottom, new Vector2(330f, 110f), new Vector2(130f, 130f), selector.NextPage);
        home.levelSelector = frame.Panel;
        return selector;
    }
}
