/*
 * Exercises a plank that slides along a rail between two ends when its bar is tapped. The tests
 * tap or press the bar in a running level, let the half-second slide finish, and compare the
 * plank's position with the rail's low or high end. They also cover taps during a slide, the end
 * of the level, missing path markers, and the plank's push on a hero or a rock. A plank starts at
 * the low end unless a test overrides its position, so a first tap is expected to send it to the
 * high end.
 */
using Tovrel.Game.Tests.Core;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Pieces;

public sealed class PadTests
{
    /// <summary>
    /// The rail's ends as x in the pad holder's own space, 2.4 units apart; they equal world x only
    /// for an unturned pad placed at x = 0.
    /// </summary>
    private const float LowEnd = -1.2f;
    private const float HighEnd = 1.2f;

    public static TheoryData<float, float[], float> Taps => new()
    {
        // the pad's turn, tap times in seconds after the first, where the plank ends along its rail
        { 0f, [0f], HighEnd },
        { 0f, [0f, 1f], LowEnd },
        { 0f, [0f, 1f, 2f], HighEnd },
        { 0f, [0f, 0.25f], HighEnd },       // a tap while it slides is ignored
        { 0f, [0f, 0.25f, 1f], LowEnd },    // and the next one after it sends it back
        { 90f, [0f], HighEnd },             // an upright rail slides up
        { 90f, [0f, 1f], LowEnd },          // and back down
        { 180f, [0f, 1f], LowEnd },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void EachTapSlidesThePlankToTheOtherEndOfItsRail(float rotation, float[] taps, float end)
    {
        using var run = LevelRun.Play(Of([.. Room(), Piece("Pad", "Pad", 0f, 1.5f, rotation: rotation)]));
        var holder = run.Find("Pad").Transform;
        var bar = run.Find("Pad/Block/Bar");
        var start = run.Time;

        foreach (var at in taps)
        {
            // Tap times count from the start, so the time already played, including what earlier
            // taps used up, is subtracted. For taps at 0, 0.25 and 1, the second falls inside the
            // first half-second slide and the third after it.
            run.RunFor(start + at - run.Time);
            run.Tap(bar, holdSeconds: 0f);
        }

        run.RunFor(1.5f);

        // Converting to the holder's space undoes the pad's turn and place, so one expected x
        // serves rails at 0, 90 and 180 degrees, and y = 0 shows the plank has not left its rail.
        var along = holder.InverseTransformPoint(run.Find("Pad/Block").Transform.Position);
        Assert.Equal(end, along.X, 0.001f);
        Assert.Equal(0f, along.Y, 0.001f);
        Assert.False(bar.GetComponent<MoveablePad>()!.isMoving);
        Assert.Empty(run.PlayedEffects);
    }

    [Fact]
    public void TheSlideTakesHalfASecondAndMovesAtAnEvenPace()
    {
        using var run = LevelRun.Play(Of([.. Room(), Piece("Pad", "Pad", 0f, 1.5f)]));
        var block = run.Find("Pad/Block").Transform;

        run.Tap(run.Find("Pad/Block/Bar"), holdSeconds: 0f);
        // Read straight after the tap, when the plank may have moved a little but must still be in
        // the first half of its rail.
        var halfway = block.Position.X;
        run.RunFor(0.2f);
        var later = block.Position.X;
        run.RunFor(0.3f);

        Assert.InRange(halfway, LowEnd, 0f);
        // An even pace is 2.4 units in 0.5 s, or 4.8 units per second, which gives 0.96 units in
        // 0.2 s. At least 0.6 is required, and the rail's end caps the position.
        Assert.InRange(later, halfway + 0.6f, 1.2f);
        Assert.Equal(HighEnd, block.Position.X, 0.001f);
    }

    /// <summary>
    /// Both cases travel 0.3 screen widths, one as a fast flick and one as a slow drag. The pad
    /// must treat them alike, since it answers to the press itself and not to the kind of gesture.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.8f)]
    public void APressThatStaysDownOrFlicksStillSlidesThePadAtOnce(float hold)
    {
        using var run = LevelRun.Play(Of([.. Room(), Piece("Pad", "Pad", 0f, 1.5f)]));
        var block = run.Find("Pad/Block").Transform;

        run.Gesture(run.Find("Pad/Block/Bar").Transform.Position, hold, new System.Numerics.Vector2(0.3f, 0f));
        run.RunFor(1f);

        Assert.Equal(HighEnd, block.Position.X, 0.001f);
    }

    [Fact]
    public void APadIgnoresPressesOnceTheLevelIsOverButFinishesItsSlide()
    {
        using var run = LevelRun.Play(Of([.. Room(), Piece("Pad", "Pad", 0f, 1.5f), Piece("Pad", "Other Pad", 0f, -0.5f)]));

        run.Tap(run.Find("Pad/Block/Bar"), holdSeconds: 0f);
        // The win comes right after the first tap, while that plank is still sliding. The first
        // pad therefore shows that a started slide runs to its end, and the second that no new one
        // begins.
        GameManager.instance.GameWin();
        run.Tap(run.Find("Other Pad/Block/Bar"), holdSeconds: 0f);
        run.RunFor(1f);

        Assert.Equal(HighEnd, run.Find("Pad/Block").Transform.Position.X, 0.001f);
        Assert.Equal(LowEnd, run.Find("Other Pad/Block").Transform.Position.X, 0.001f);
    }

    /// <summary>
    /// At x = 0 both ends are 1.2 units away, so this pins down which way the tie goes.
    /// </summary>
    [Fact]
    public void APlankExactlyAtTheMiddleGoesToTheLowEnd()
    {
        using var run = LevelRun.Play(Of([.. Room(), Piece("Pad", "Pad", 0f, 1.5f, overrides: "{ \"Block\": { \"position\": [0, 0] } }")]));

        run.Tap(run.Find("Pad/Block/Bar"), holdSeconds: 0f);
        run.RunFor(1f);

        Assert.Equal(LowEnd, run.Find("Pad/Block").Transform.Position.X, 0.001f);
    }

    public static TheoryData<string, string> PadsWithoutTheirMarkers => new()
    {
        // what is wrong, the holder's children before its block
        { "no end points", """{ "name": "Path", "children": [ { "name": "Middle" } ] }""" },
        { "no path at all", """{ "name": "Slot" }""" },
    };

    [Theory]
    [MemberData(nameof(PadsWithoutTheirMarkers))]
    public void APadWithoutItsMarkersSaysSoAndStaysPutWhileTheLevelPlaysOn(string what, string path)
    {
        // The pad is written out by hand so that the child before the block can be swapped for a
        // broken one. The block starts at x = -1.2, the low end, which is where it must still be
        // after the tap.
        var pad = $$"""
            {
              "name": "Pad", "position": [0, 1.5],
              "children": [
                {{path}},
                {
                  "name": "Block", "position": [-1.2, 0], "components": [ { "type": "Rigidbody2D", "BodyType": "Kinematic" } ],
                  "children": [
                    {
                      "name": "Bar", "tag": "Ground", "layer": "Static",
                      "components": [
                        { "type": "BoxCollider2D", "Size": [2.4, 0.36] },
                        { "type": "MoveablePad", "autoMatchCollider": false, "tapCollider": { "ref": "Pad/Block/Bar" } }
                      ]
                    }
                  ]
                }
              ]
            }
            """;
        var warnings = new List<string>();
        // The level is created and loaded in two steps so that the log handler is attached before
        // loading; warnings written during the load would otherwise be missed.
        using var run = LevelRun.Create(new Dictionary<int, string> { [1] = Of([.. Room(), pad]) });
        run.Engine.Log.Written += (level, message) => warnings.Add(message);
        run.Load(1);
        run.RunFor(0.5f);

        run.Tap(run.Find("Pad/Block/Bar"), holdSeconds: 0f);
        run.RunFor(1f);

        Assert.Equal(LowEnd, run.Find("Pad/Block").Transform.Position.X, 0.001f);
        // The handler gathers messages of every log level, so the one about the path is picked by
        // its quoted name. Exactly one may appear, even after the tap and further frames.
        Assert.Single(warnings, message => message.Contains("\"Path\"", StringComparison.Ordinal));
        Assert.False(run.Find("Pad/Block/Bar").GetComponent<MoveablePad>()!.Enabled, what);
    }

    [Fact]
    public void TheSlidingPlankCarriesTheHeroStandingOnIt()
    {
        using var run = LevelRun.Play(Of([.. Room(), Piece("Pad", "Pad", 0f, 0f), Piece("Hero", "Hero", LowEnd, 0.9f)]));
        // The hero needs time to drop onto the plank and come to rest, or his fall would count as
        // movement in the comparison below.
        run.RunFor(1f);
        var before = run.Hero.Transform.Position;

        run.Tap(run.Find("Pad/Block/Bar"), holdSeconds: 0f);
        run.RunFor(1f);

        var after = run.Hero.Transform.Position;
        // The plank travels 2.4 units and the hero must follow, with 0.25 allowed for slipping;
        // the tighter limit on height shows he stayed on top.
        Assert.Equal(before.X + (HighEnd - LowEnd), after.X, 0.25f);
        Assert.Equal(before.Y, after.Y, 0.05f);
        Assert.False(run.Hero.isDied);
    }

    [Fact]
    public void ThePlankShovesARockInItsWayAndStillReachesItsEnd()
    {
        using var run = LevelRun.Play(Of(
            [.. Room(), Piece("Pad", "Pad", -1f, 1f), Piece("Ground", "Shelf", 3f, 0.45f, sx: 3.8f, sy: 0.2f), Piece("Rock", "Rock", 1.7f, 1f)]));
        run.RunFor(0.5f);

        run.Tap(run.Find("Pad/Block/Bar"), holdSeconds: 0f);
        run.RunFor(1f);

        // The pad stands at x = -1, so its high end lies at 1.2 - 1 = 0.2 in the world.
        Assert.Equal(HighEnd - 1f, run.Find("Pad/Block").Transform.Position.X, 0.001f);
        // The limit is 0.2 + 1.2 + 0.4 = 1.8, beyond the rock's starting x of 1.7, so a rock that
        // was never pushed fails.
        Assert.True(run.Find("Rock").Transform.Position.X > HighEnd - 1f + 1.2f + 0.4f, "the rock was pushed clear of the plank");
    }
}
