/*
 * Checks the level selector panel: the page it opens on, how its tiles are marked, paging, and
 * which tiles start a level. Tests go through the Open helper, which starts the program, stores
 * the highest unlocked level and opens the panel from the home screen. They then read the panel's
 * state or tap tiles by their place on the page. Level numbers follow from page * 20 + place, with
 * pages counted from 0 and places from 1.
 */
using System.Globalization;
using Tovrel.Platform.UI;

namespace Tovrel.Game.Tests;

public sealed class LevelSelectorTests : IDisposable
{
    private const string Selector = "PanelCanvas/LevelSelector/";

    private readonly GameSceneSession _session = new();

    public void Dispose() => _session.Dispose();

    private LevelSelector Panel => _session.Home.levelSelector.GetComponent<LevelSelector>()!;

    /// <summary>
    /// Level 20 is the last tile of page 1 and 21 the first of page 2. With 0 unlocked, page 1
    /// opens with no tile marked as current.
    /// </summary>
    [Theory]
    [InlineData(1, "Page 1", 1)]
    [InlineData(20, "Page 1", 20)]
    [InlineData(21, "Page 2", 1)]
    [InlineData(190, "Page 10", 10)]
    [InlineData(0, "Page 1", 0)]
    public void ItOpensOnThePageOfTheHighestUnlockedLevelAndMarksIt(int lockLevel, string caption, int currentSlot)
    {
        Open(lockLevel);

        Assert.Equal(caption, Panel.pageText.Text);
        // Max keeps an unlocked level of 0 on the first page. For 190 the page index is 9, so
        // first is 180 and slot 10 shows 190.
        var first = LevelSelector.PageOf(Math.Max(lockLevel, 1)) * LevelSelector.LEVELS_PER_PAGE;
        for (var k = 0; k < LevelSelector.LEVELS_PER_PAGE; k++)
        {
            var slot = Panel.levelItemLst[k];
            // Tiles before the current one are unlocked and those after it locked. A currentSlot
            // of 0 matches neither test, so the whole page must be locked.
            var expected = k + 1 < currentSlot ? Panel.unlockLevel : k + 1 == currentSlot ? Panel.currentLevelSprite : Panel.lockLevel;
            Assert.Equal((first + k + 1).ToString(CultureInfo.InvariantCulture), slot.FindChild(LevelSelector.LEVEL_TEXT)!.GetComponent<Label>()!.Text);
            Assert.Same(expected, slot.FindChild(LevelSelector.PANEL)!.GetComponent<Image>()!.Sprite);
        }
    }

    [Fact]
    public void PagingStopsAtBothEndsAndReopeningReturnsToTheOpeningPage()
    {
        Open(190);
        _session.Tap(Selector + "Card/NextButton");
        Assert.Equal(9, Panel.currentPage);
        // Twelve steps back from page 9 are three more than needed, so the extra ones must stop at
        // 0.
        for (var i = 0; i < 12; i++)
        {
            Panel.PrePage();
        }

        Assert.Equal((0, "Page 1"), (Panel.currentPage, Panel.pageText.Text));
        _session.Tap(Selector + "Card/CloseButton");
        _session.Engine.RunFor(1f);

        _session.Tap("HomeCanvas/HomePanel/LevelsButton");
        _session.Engine.RunFor(1f);
        Assert.Equal((9, "Page 10"), (Panel.currentPage, Panel.pageText.Text));
    }

    /// <summary>
    /// Page 2, place 6 gives 2 * 20 + 6 = 46; page 1, place 1 gives 21.
    /// </summary>
    [Theory]
    [InlineData(50, 2, 6, 46)]
    [InlineData(21, 1, 1, 21)]
    public void ATileStartsTheLevelItShows(int lockLevel, int page, int place, int expectedLevel)
    {
        Open(lockLevel);
        Panel.currentPage = page;
        _session.AddLevel(expectedLevel);

        _session.Tap(Selector + $"Card/Holder/Level{place}");
        _session.Engine.RunFor(HomeManager.LOAD_DELAY);

        Assert.Equal(expectedLevel, _session.CurrentLevel);
        Assert.Equal(MainGameScene.Name, _session.Engine.Scenes.ActiveScene);
    }

    /// <summary>
    /// With 0 unlocked even level 1 is locked, and place 11 on the last page would be level 191.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(0, 1)]
    [InlineData(190, 11)]
    public void ALockedTileDoesNothing(int lockLevel, int place)
    {
        Open(lockLevel);
        // A known value that none of the tapped tiles stands for, so any write to the key would
        // show.
        _session.Store.SetInt(UIManager.KEY_CURRENT_LEVEL, 5);

        _session.Tap(Selector + $"Card/Holder/Level{place}");
        _session.Engine.RunFor(1f);

        Assert.Equal(5, _session.CurrentLevel);
        Assert.Equal(MainHomeScene.Name, _session.Engine.Scenes.ActiveScene);
        Assert.True(_session.Home.levelSelector.ActiveSelf);
    }

    private void Open(int lockLevel)
    {
        _session.StartProgram();
        // Must follow StartProgram, whose first launch writes starting values, and come before the
        // tap, because the panel picks its page on opening.
        _session.Store.SetInt(UIManager.KEY_LOCK_LEVEL, lockLevel);
        _session.Tap("HomeCanvas/HomePanel/LevelsButton");
        _session.Engine.RunFor(1f);
    }
}
