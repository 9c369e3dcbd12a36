/*
 * Checks the guidance a player gets without asking for a hint. Each test opens a level in its own
 * session, moves the game clock by fixed spans and reads the hand and the caption through their
 * static instances. Pins are touched through the scripted pointer at points that PinHandles works
 * out from the current level object.
 */
using System.Numerics;
using Tovrel.Platform;

namespace Tovrel.Game.Tests;

/// <summary>The first level's pointing hand and caption, the levels' own captions, and a slow drag of a pin.</summary>
public sealed class TutorialTests : IDisposable
{
    private readonly GameSceneSession _session = new();

    public void Dispose() => _session.Dispose();

    [Fact]
    public void TheHandTapsTheFirstLevelsPinUntilThePlayerPullsItAndTheCaptionGoes()
    {
        _session.Open(1, 1, addLevel: false);
        var hand = HintPlayer.instance!.hand!;
        var pins = Pins(1);
        _session.Engine.RunFor(3.5f);

        Assert.Equal(TutorialGuide.Caption, LevelCaption.instance!.Showing);
        Assert.Equal(pins.TapPoint("Gate"), hand.Target);
        Assert.True(hand.Taps >= 3, $"the hand taps again and again ({hand.Taps} taps in 3.5 s)");

        // This is the player's own pull: the hand only points, and the level stays unsolved until
        // this tap.
        _session.Backend.Tap(pins.TapPoint("Gate"));
        _session.Engine.RunFor(0.5f);

        Assert.False(hand.IsShown);
        Assert.Null(LevelCaption.instance.Showing);
        Assert.True(_session.RunUntilPopupShows(10f));
        Assert.True(GameManager.instance.isGameWin);
    }

    [Theory]
    [InlineData(3, "Water turns lava into stone")]
    [InlineData(6, "Lava burns wood")]
    public void ALevelThatBringsInAPieceNamesItForAFewSeconds(int level, string caption)
    {
        _session.Open(level, level, addLevel: false);
        _session.Engine.RunFor(1f);
        Assert.Equal(caption, LevelCaption.instance!.Showing);
        Assert.False(HintPlayer.instance!.hand!.IsShown);

        // With the second already run, this goes past the caption's full showing time.
        _session.Engine.RunFor(TutorialGuide.NoteSeconds);
        Assert.Null(LevelCaption.instance.Showing);
    }

    /// <summary>
    /// The first row drags a quarter of the screen's width in half a second; the second holds still
    /// for 0.8 s. Both must count as a failed pull.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0f, 0.8f)]
    public void ASlowDragOfAPinWigglesItOnceSaysHowPinsArePulledAndPullsNothing(float widths, float seconds)
    {
        _session.Open(3, 3, addLevel: false);
        // Waits until the level's own caption has gone, so the one seen after the drag can only
        // come from the drag.
        _session.Engine.RunFor(TutorialGuide.NoteSeconds + 0.5f);
        var pin = Pins(3).FindPin("Water Pin").GetComponentInChildren<PinLongController>()!;
        var rest = pin.Transform.LocalPosition;

        SlowDrag("Water Pin", widths, seconds);
        Assert.True(pin.isWiggling);
        Assert.Equal(LevelCaption.DragHint, LevelCaption.instance!.Showing);
        _session.Engine.RunFor(PinLongController.WiggleSeconds + 0.1f);
        Assert.False(pin.isWiggling);
        Assert.Equal(rest, pin.Transform.LocalPosition);
        Assert.False(pin.isMoving);

        // Lets the drag caption run out. The second drag must wiggle the pin again but show no
        // text, since the explanation is given once.
        _session.Engine.RunFor(TutorialGuide.NoteSeconds);
        SlowDrag("Water Pin", widths, seconds);
        Assert.True(pin.isWiggling);
        Assert.Null(LevelCaption.instance.Showing);
    }

    private PinHandles Pins(int level) => new(_session.Engine, LevelManager._instance.currentLevelObj!, level);

    /// <summary>
    /// Moves the pointer in equal steps, one a frame, because a jump would not be a slow drag: 0.5
    /// s gives 30 steps. The pin is looked up in level 3.
    /// </summary>
    private void SlowDrag(string pin, float widths, float seconds)
    {
        var start = Pins(3).TapPoint(pin);
        var end = start + new Vector2(widths * _session.Engine.Screen.Width, 0f);
        _session.Backend.Press(start);
        var frames = (int)(seconds * 60f);
        for (var frame = 1; frame <= frames; frame++)
        {
            _session.Backend.Move(Vector2.Lerp(start, end, frame / (float)frames));
            _session.Engine.RunFrames(1);
        }

        _session.Backend.Release(end);
        _session.Engine.RunFrames(2);
    }
}
