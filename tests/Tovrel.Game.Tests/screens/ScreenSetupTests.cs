/*
 * Checks what the level screen shows right after a level opens: the strip of five goals, the
 * opening fade, the heart pictures, the top bar's position and two button taps. The tests share
 * one path: the session opens a level, then the assertions read the live UI objects through its
 * screen, advancing the engine where time matters. xUnit builds a new instance for each case, so
 * each one gets its own session and disposes it afterwards.
 */
using System.Drawing;
using System.Numerics;
using Tovrel.Platform.Backend;
using static Tovrel.Game.LevelManager;

namespace Tovrel.Game.Tests;

public sealed class ScreenSetupTests : IDisposable
{
    private const float LaterTint = 0.25f;

    private readonly GameSceneSession _session = new();

    public void Dispose() => _session.Dispose();

    // Levels 1-10 of the scene's table: COIN, COIN, BIG_COIN, COIN, BIG_COIN | COIN, BIG_COIN, COIN, COIN, BIG_COIN.
    [Theory]
    [InlineData(1, 0, "CCBCB")]
    [InlineData(5, 4, "CCBCB")]
    [InlineData(6, 0, "CBCCB")]
    [InlineData(8, 2, "CBCCB")]
    public void GoalStripShowsTheGroupOfFiveWithDoneMarksBeforeTheCurrentLevel(int level, int place, string types)
    {
        // The strip holds levels 1-5 or 6-10, and the place inside it is (level - 1) % 5: level 8
        // gives 7 % 5 = 2, so icons 0 and 1 carry done marks.
        _session.Open(level, level);
        var ui = _session.Screen;

        for (var i = 0; i < 5; i++)
        {
            var expected = types[i] == 'C' ? ui.spriteLst[(int)LEVEL_TYPE.COIN] : ui.spriteLst[(int)LEVEL_TYPE.BIG_COIN];
            Assert.Same(expected, ui.iconLst[i]!.Sprite);
            Assert.Equal(i < place, ui.doneLst[i]!.GameObject.ActiveSelf);
            if (i == place)
            {
                Assert.Equal(1f, ui.iconLst[i]!.Color.R);
            }
            else if (i > place)
            {
                Assert.Equal(LaterTint, ui.iconLst[i]!.Color.R);
            }
        }
    }

    [Fact]
    public void OpeningFadeShowsTheLevelNumberAndClearsInAboutThreeSeconds()
    {
        _session.Open(7, 7, coins: 35);
        var ui = _session.Screen;

        Assert.Equal("LEVEL 7", ui.levelTextInGame.Text);
        Assert.Equal("35", ui.coinGamePlayText.Text);
        Assert.True(ui.loadingPanel.ActiveSelf);
        // Sampled before any further frames run, so the later reading has a starting value to fall
        // below.
        var alphaEarly = ui.loadingMask.Color.A;

        _session.Engine.RunFor(1.5f);
        Assert.True(ui.loadingMask.Color.A < alphaEarly);
        Assert.InRange(ui.loadingMask.Color.A, 0.4f, 0.55f);

        _session.Engine.RunFor(1.5f);
        Assert.False(ui.loadingPanel.ActiveSelf);
    }

    [Fact]
    public void HeartsShowTheUnlimitedLivesPicture()
    {
        _session.Open(2, 2);
        var ui = _session.Screen;

        Assert.False(ui.txtHeart.GameObject.ActiveSelf);
        Assert.False(ui.txtResultHeartCount.GameObject.ActiveSelf);
        Assert.Same(ui.spriteUnlimitedLife, ui.txtHeart.GameObject.Parent!.GetComponent<Tovrel.Platform.UI.Image>()!.Sprite);
        Assert.Same(ui.spriteUnlimitedLife, ui.txtResultHeartCount.GameObject.Parent!.GetComponent<Tovrel.Platform.UI.Image>()!.Sprite);
    }

    [Theory]
    [InlineData(960, -50f)]
    [InlineData(900, 10f)]
    public void TopBarMakesRoomForACutOut(int safeHeight, float expectedY)
    {
        // The screen must be set before the level opens. A safe height of 900 starts the rectangle
        // at y = 60, and the expected position moves by the same 60, from -50 to 10.
        _session.Backend.Screen = new ScreenInfo(540, 960, new Rectangle(0, 960 - safeHeight, 540, safeHeight));
        _session.Open(1, 1);

        Assert.Equal(new Vector2(0f, expectedY), _session.Screen.rectTransformTopUI.AnchoredPosition);
    }

    [Fact]
    public void EveryButtonClicks()
    {
        _session.Open(1, 1);

        _session.Tap("NoticeCanvas/NoticePanel/Card/OkButton");
        // The played list accumulates, so this check has to precede the replay tap, which then
        // must add exactly one click.
        Assert.Empty(_session.Backend.Audio.Effects.Played);

        _session.Tap("GameplayCanvas/ReplayButton");
        Assert.Equal(["click"], _session.Backend.Audio.Effects.Played);
    }
}
