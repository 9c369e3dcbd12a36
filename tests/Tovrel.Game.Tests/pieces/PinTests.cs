/*
 * Tests pulling a pin out of a level by touch. A test places a pin at (0, 1.2), sends a tap or
 * gesture to its inner object, runs the level until a slide or shake is over, and then measures
 * how far the outer holder has moved. A free pin travels about 19 units and plays one "pin" sound;
 * a blocked one shakes, plays "error" and returns to its place. Obstacles are put ahead of the tip
 * or right on its marker, whose position is measured once in a separate run.
 */
using System.Numerics;
using Tovrel.Game.Tests.Core;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Pieces;

public sealed class PinTests
{
    /// <summary>
    /// The inner object takes the touch and carries the controller, while the outer "Pin" holder is
    /// what slides; tests tap this path but measure the holder.
    /// </summary>
    private const string PinPath = "Pin/Body/Pin";

    /// <summary>
    /// Moves a pin's body and its bar to the Default layer, both of them, since either one left on
    /// its usual layer could still block another pin.
    /// </summary>
    private const string IgnoredByPinCheck = "{ \"Body/Pin\": { \"layer\": \"Default\" }, \"Body/Pin/Bar\": { \"layer\": \"Default\" } }";

    /// <summary>Where the tip's marker of a pin at (0, 1.2) lies once the pin has sized itself to its picture.</summary>
    private static readonly Lazy<Vector3> PinTip = new(() =>
    {
        using var run = LevelRun.Play(Of([.. Room(), Piece("Pin", "Pin", 0f, 1.2f)]));
        return run.Find(PinPath + "/Edge").Transform.Position;
    });

    /// <summary>
    /// Time and travel are judged together: 0.3 s is short enough for a tap but too slow for a
    /// flick of 0.3 widths. The diagonal row travels about 0.18 widths, the root of 0.12² + 0.14².
    /// </summary>
    public static TheoryData<float, float, float, bool> Gestures => new()
    {
        // hold seconds, travel x and y in screen widths, pulled
        { 0.05f, 0f, 0f, true },        // a quick tap
        { 0f, 0f, 0f, true },           // a tap whose press and release arrive in one frame
        { 0.45f, 0.1f, 0f, true },      // a slow press that hardly moves is still a tap
        { 0.6f, 0f, 0f, false },        // too slow for any gesture
        { 0.1f, 0.3f, 0f, true },       // a quick flick across the pin
        { 0.1f, 0f, -0.2f, true },      // a quick flick against the pin's path
        { 0.1f, -0.12f, 0.14f, true },  // a diagonal one, counted in screen widths both ways
        { 0.3f, 0.3f, 0f, false },      // a slow flick
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void AGestureOnThePinPullsItOnlyWhenItIsATapOrAQuickFlick(float hold, float travelX, float travelY, bool pulled)
    {
        using var run = LevelRun.Play(Of([.. Room(), Piece("Pin", "Pin", 0f, 1.2f)]));
        var holder = run.Find("Pin");
        var start = holder.Transform.Position;

        run.Gesture(run.Find(PinPath).Transform.Position, hold, new Vector2(travelX, travelY));
        run.RunFor(3f);

        var moved = Vector3.Distance(start, holder.Transform.Position);
        if (pulled)
        {
            // The slide's length belongs to the pin, so it is the same for a tap and for a flick
            // in any direction. The 3 s before this let it finish.
            Assert.Equal(19f, moved, 0.2f);
            Assert.Equal(["pin"], run.PlayedEffects);
        }
        else
        {
            // No tolerance here: a rejected gesture must not move the holder at all.
            Assert.Equal(0f, moved);
            Assert.Empty(run.PlayedEffects);
        }
    }

    [Fact]
    public void APressThatStartsOffThePinDoesNotPullItEvenWhenItEndsOnIt()
    {
        using var run = LevelRun.Play(Of([.. Room(), Piece("Pin", "Pin", 0f, 1.2f)]));
        var holder = run.Find("Pin");
        var pinScreenWidthsAway = new Vector2(-0.3f, 0f);

        // The press starts 0.3 x 11.25 = 3.375 units left of the pin, 11.25 being the screen's
        // width in world units, and travels 0.3 widths right to end on it. The same flick begun on
        // the pin would pull it, so only the starting point can make the difference.
        run.Gesture(run.Find(PinPath).Transform.Position + new Vector3(-0.3f * 11.25f, 0f, 0f), 0.1f, -pinScreenWidthsAway);
        run.RunFor(1f);

        Assert.Equal(new Vector3(0f, 1.2f, 0f), holder.Transform.Position);
    }

    public static TheoryData<string> Blockers => new()
    {
        // A second pin lying across the first one's tip.
        Piece("Pin", "Cross Pin", -1.5f, 4.7f, rotation: 90f),
        // The hero straight ahead of the tip.
        Piece("Hero", "Hero", 0f, 6f),
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void ABlockedPinShakesBuzzesAndStays(string blocker)
    {
        using var run = LevelRun.Play(Of([.. Room(), Piece("Pin", "Pin", 0f, 1.2f), blocker]));
        var holder = run.Find("Pin");
        var pin = run.Find(PinPath).GetComponent<PinLongController>()!;

        run.Tap(pin.GameObject);

        // Checked straight after the tap, because the shake is over within the second that is run
        // further down.
        Assert.True(pin.isShake);
        Assert.Equal(["error"], run.PlayedEffects);
        Assert.Equal(1, run.Vibrator.Vibrations);
        run.RunFor(1f);
        Assert.False(pin.isShake);
        Assert.False(pin.isMoving);
        Assert.Equal(new Vector3(0f, 1.2f, 0f), holder.Transform.Position);
        // The holder and the inner object are checked separately, since a shake that left the
        // inner object displaced would not show in the holder's position.
        Assert.Equal(Vector3.Zero, pin.Transform.LocalPosition);
    }

    public static TheoryData<string, bool> ThingsOnTheTip => new()
    {
        // what lies on the pin's tip marker, whether the pin still slides
        { "cross pin", false },
        { "hero", false },
        { "cross pin on a layer the pin check ignores", true },
        { "block on a layer the pin check ignores, cross pin beyond it", false },
    };

    /// <summary>
    /// Covers obstacles that already contain the point the pin's check starts from, as opposed to
    /// ones that lie ahead of it.
    /// </summary>
    [Theory]
    [MemberData(nameof(ThingsOnTheTip))]
    public void APinSeesWhatItsTipMarkerLiesInside(string thing, bool slides)
    {
        // Read before this test's own level starts, so the measuring run is finished and disposed
        // by then, and because the pieces are placed relative to it.
        var tip = PinTip.Value;
        string[] pieces = thing switch
        {
            "cross pin" => [Piece("Pin", "Cross Pin", tip.X, tip.Y, rotation: 90f)],
            "hero" => [Piece("Hero", "Hero", tip.X, tip.Y)],
            "cross pin on a layer the pin check ignores" => [Piece("Pin", "Cross Pin", tip.X, tip.Y, rotation: 90f, overrides: IgnoredByPinCheck)],
            _ =>
            [
                Piece("Ground", "Block", tip.X, tip.Y, overrides: "{ \"\": { \"layer\": \"Default\" } }"),
                Piece("Pin", "Cross Pin", tip.X, tip.Y + 0.7f, rotation: 90f),
            ],
        };
        using var run = LevelRun.Play(Of([.. Room(), Piece("Pin", "Pin", 0f, 1.2f), .. pieces]));
        var holder = run.Find("Pin");

        run.Tap(run.Find(PinPath));
        run.RunFor(3f);

        Assert.Equal(slides ? 19f : 0f, Vector3.Distance(new Vector3(0f, 1.2f, 0f), holder.Transform.Position), 0.2f);
        Assert.Equal([slides ? "pin" : "error"], run.PlayedEffects);
    }

    [Fact]
    public void APinFreedByPullingTheOneAcrossItSlidesOnTheSameGesture()
    {
        using var run = LevelRun.Play(Of([.. Room(), Piece("Pin", "Pin", 0f, 1.2f), Piece("Pin", "Cross Pin", -1.5f, 4.7f, rotation: 90f)]));
        var holder = run.Find("Pin");

        run.Tap(run.Find(PinPath));
        // The pauses let the shake end, and then the cross pin clear the way, before the next tap.
        // A tap sent too early would meet a pin still shaking or still blocked.
        run.RunFor(1f);
        run.Tap(run.Find("Cross Pin/Body/Pin"));
        run.RunFor(2.5f);
        run.Tap(run.Find(PinPath));
        run.RunFor(2.5f);

        Assert.Equal(19f, Vector3.Distance(new Vector3(0f, 1.2f, 0f), holder.Transform.Position), 0.2f);
        Assert.Equal(["error", "pin", "pin"], run.PlayedEffects);
    }

    [Fact]
    public void APinThatHasSlidOutNeverMovesAgainAndASecondTapMakesNoSound()
    {
        using var run = LevelRun.Play(Of([.. Room(), Piece("Pin", "Pin", 0f, 1.2f)]));
        var holder = run.Find("Pin");
        var pin = run.Find(PinPath);

        run.Tap(pin);
        // After 0.3 s the pin is still on its way out, so the second tap lands in mid-slide and
        // must neither restart it nor repeat the sound.
        run.RunFor(0.3f);
        run.Tap(pin);
        run.RunFor(3f);
        var end = holder.Transform.Position;
        run.RunFor(1f);

        // Compared exactly, so even a slight drift in the extra second fails.
        Assert.Equal(end, holder.Transform.Position);
        Assert.Equal(["pin"], run.PlayedEffects);
    }

    [Fact]
    public void PinsIgnoreThePlayerOnceTheLevelIsOverButFinishTheirSlide()
    {
        using var run = LevelRun.Play(Of([.. Room(), Piece("Pin", "Pin", 0f, 1.2f), Piece("Pin", "Other Pin", 3f, 1.2f)]));

        run.Tap(run.Find(PinPath));
        // The level ends right after the first tap, with that pin under way and the other
        // untouched, so one run shows both that a started slide completes and that a new tap is
        // refused.
        GameManager.instance.GameOver();
        run.Tap(run.Find("Other Pin/Body/Pin"));
        run.RunFor(3f);

        Assert.Equal(19f, Vector3.Distance(new Vector3(0f, 1.2f, 0f), run.Find("Pin").Transform.Position), 0.2f);
        Assert.Equal(new Vector3(3f, 1.2f, 0f), run.Find("Other Pin").Transform.Position);
    }
}
