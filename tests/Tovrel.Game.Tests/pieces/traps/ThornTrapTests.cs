/*
 * Plays small levels that pair a thorn trap with rocks, pins or a hero, and checks what sets its
 * block off, how it travels and what stops it. Where a press is expected, a test runs the level
 * until isMoving turns true and then measures positions and times against the block's own
 * timeToMove. A saw that was active at the start and goes inactive marks the end of the travel.
 * Override positions are relative to the piece: a piece at (1, -1.05) with Target [0, 3.05] sends
 * its block to (1, 2).
 */
using System.Globalization;
using Tovrel.Game.Tests.Core;
using Tovrel.Platform.Physics;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Pieces.Traps;

public sealed class ThornTrapTests
{
    /// <summary>A thorn trap whose block hangs at (1, 2), its plate at the given point and its marker at the given height.</summary>
    private static string Trap(float plateY = -1.5f, float targetY = 0f, string? extra = null) => Piece("ThornTrap", "Thorn", 1f, 2f, overrides: string.Create(
        CultureInfo.InvariantCulture,
        $"{{ \"Plate\": {{ \"position\": [{SwitchCases.SwitchX - 1f}, {plateY - 2f}] }}, \"Target\": {{ \"position\": [0, {targetY - 2f}] }}{extra ?? string.Empty} }}"));

    [Theory]
    [MemberData(nameof(SwitchCases.Pressers), MemberType = typeof(SwitchCases))]
    public void ThePlateSetsTheBlockOffOnlyUnderSomethingHeavy(string presser, bool presses)
    {
        using var run = LevelRun.Play(Of([.. Room(), Trap(), presser]));
        var thorn = run.Find("Thorn/Block").GetComponent<TrapThorn>()!;
        var lever = run.Find("Thorn/Plate/Lever").Transform;

        var pressed = run.RunUntil(() => thorn.isMoving, 2f);
        Assert.Equal(presses, pressed);
        // A press that must not happen can only be shown by waiting longer. The height is compared
        // exactly, since a block that has not started must not drift at all.
        if (!presses)
        {
            run.RunFor(2f);
            Assert.Equal(2f, thorn.Transform.Position.Y);
            Assert.True(thorn.objSaw!.ActiveSelf);
            Assert.Equal(0f, lever.LocalRotation);
            return;
        }

        var start = run.Time;
        // Halfway in time is also halfway in distance, within 0.1: the block goes from 2 to 0, so
        // it should be near 1.
        run.RunFor(thorn.timeToMove / 2f);
        Assert.InRange(thorn.Transform.Position.Y, 0.9f, 1.1f);
        Assert.True(thorn.objSaw!.ActiveSelf);
        Assert.Equal(SwitchLever.TippedAngle, lever.LocalRotation, 0.01f);

        // Stops 0.1 s short of arrival to show the saw still there, then allows 0.3 s for it to
        // go. The end time is thus caught to the frame instead of being assumed.
        run.RunFor((thorn.timeToMove / 2f) - 0.1f);
        Assert.True(thorn.objSaw.ActiveSelf);
        Assert.True(run.RunUntil(() => !thorn.objSaw.ActiveSelf, 0.3f));
        Assert.Equal(thorn.timeToMove, run.Time - start, 0.05f);
        Assert.Equal(0f, thorn.Transform.Position.Y, 0.001f);
    }

    [Fact]
    public void PullingAPinAcrossThePlatePressesIt()
    {
        using var run = LevelRun.Play(Of([.. Room(), Trap(plateY: 3.5f), SwitchCases.PinBelow(3.5f)]));
        var thorn = run.Find("Thorn/Block").GetComponent<TrapThorn>()!;
        // The pin rests by the plate first, so a press in this half second would mean that the pin
        // sets the trap off without being pulled.
        run.RunFor(0.5f);
        Assert.False(thorn.isMoving);

        run.Tap(run.Find("Pin/Body/Pin"));

        Assert.True(run.RunUntil(() => thorn.isMoving, 2f));
    }

    [Fact]
    public void TheBlockCarriesWhatStandsOnItAndASecondPressDoesNotStartItAgain()
    {
        // The block rests on the floor with the hero on top; two rocks land on the plate one after the other.
        var trap = Piece("ThornTrap", "Thorn", 1f, -1.05f, overrides: "{ \"Plate\": { \"position\": [-4, -0.45] }, \"Target\": { \"position\": [0, 3.05] } }");
        // The plate lies at (-3, -1.5), below both rocks. The one from 0.5 lands first and starts
        // the block; the one from 6 has much farther to fall.
        using var run = LevelRun.Play(Of([.. Room(), trap, Piece("Hero", "Hero", 1f, 0f), Piece("Rock", "Rock", -3f, 0.5f), Piece("Rock", "Late Rock", -3f, 6f)]));
        var thorn = run.Find("Thorn/Block").GetComponent<TrapThorn>()!;
        var hero = run.Hero;

        Assert.True(run.RunUntil(() => thorn.isMoving, 2f));
        var start = run.Time;
        // The hero already stands on the block when it starts, so he is taken as its load at once,
        // with the gap between their middles kept in distance. The later check expects that same
        // gap after the ride.
        Assert.Equal(hero.GameObject, thorn.moveable);
        Assert.InRange(thorn.distance, 0.9f, 1.1f);

        Assert.True(run.RunUntil(() => !thorn.objSaw!.ActiveSelf, thorn.timeToMove + 0.5f));
        Assert.Equal(thorn.timeToMove, run.Time - start, 0.05f);
        Assert.Equal(2f, thorn.Transform.Position.Y, 0.001f);
        Assert.Equal(thorn.distance, hero.Transform.Position.Y - thorn.Transform.Position.Y, 0.05f);
        Assert.Equal(thorn.Transform.Position.X, hero.Transform.Position.X, 0.05f);
        Assert.False(hero.isDied);

        run.RunFor(2f);
        // Shows that the second rock has come down to the plate's level by now. Without this, an
        // unmoved block could just mean that the rock was still in the air.
        Assert.True(run.Find("Late Rock").Transform.Position.Y < 0f);
        Assert.Equal(2f, thorn.Transform.Position.Y, 0.001f);
    }

    [Fact]
    public void SomethingLandingOnTheMovingBlockRidesOnItsTopWhereItLanded()
    {
        // The block rises from -1.05 to 4 and is given 4 seconds for it, slow enough for the rider
        // dropped from 4.5 to land while it is still moving.
        var trap = Piece("ThornTrap", "Thorn", 1f, -1.05f, overrides: "{ \"Plate\": { \"position\": [-4, -0.45] }, \"Target\": { \"position\": [0, 5.05] }, \"Block\": { \"TrapThorn.timeToMove\": 4 } }");
        using var run = LevelRun.Play(Of([.. Room(), trap, Piece("Rock", "Rock", -3f, 0.5f), Piece("Rock", "Rider", 1f, 4.5f)]));
        var thorn = run.Find("Thorn/Block").GetComponent<TrapThorn>()!;
        var rider = run.Find("Rider").Transform;

        Assert.True(run.RunUntil(() => thorn.isMoving, 2f));
        // Nothing stands on the block at the start, so the load must be picked up on the way, when
        // the rider lands.
        Assert.Null(thorn.moveable);
        Assert.True(run.RunUntil(() => thorn.moveable == rider.GameObject, 2f));
        run.RunFor(1f);

        // The block's top face is 0.4 above its middle, the rock's radius 0.45.
        Assert.Equal(0.85f, rider.Position.Y - thorn.Transform.Position.Y, 0.08f);
        Assert.True(run.RunUntil(() => !thorn.objSaw!.ActiveSelf, thorn.timeToMove));
        Assert.Equal(0.85f, rider.Position.Y - thorn.Transform.Position.Y, 0.08f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheBlockComingDownOnACharacterStopsOnHimAndOnlyItsSawKills(bool withSaw, bool dies)
    {
        var extra = withSaw ? null : ", \"Block/Saw\": { \"active\": false }";
        // The target is at -2.5, well below the hero at -0.9, so the block meets him before it can
        // get there. The rock at x = 3 falls on the plate and starts it.
        var trap = Piece("ThornTrap", "Thorn", -3f, 2.5f, overrides: "{ \"Plate\": { \"position\": [6, -4] }, \"Target\": { \"position\": [0, -5] }" + extra + " }");
        using var run = LevelRun.Play(Of([.. Room(), trap, Piece("Hero", "Hero", -3f, -0.9f), Piece("Rock", "Rock", 3f, 0f)]));
        var thorn = run.Find("Thorn/Block").GetComponent<TrapThorn>()!;
        var hero = run.Hero;

        Assert.True(run.RunUntil(() => thorn.isMoving, 2f));
        // Runs past the full travel time, so a block still above its target has been stopped and
        // is not merely on its way.
        run.RunFor(thorn.timeToMove + 0.5f);

        Assert.Equal(dies, hero.isDied);
        Assert.Equal(dies, GameManager.instance.isGameOver);
        Assert.False(thorn.objSaw!.ActiveSelf);
        var stoppedAt = thorn.Transform.Position.Y;
        Assert.InRange(stoppedAt, -0.5f, 1.5f);
        // Another second at exactly the same height shows that the block has ended its travel and
        // does not keep pushing down on the hero.
        run.RunFor(1f);
        Assert.Equal(stoppedAt, thorn.Transform.Position.Y);
    }

    [Fact]
    public void ACharacterUnderTheWaitingBlockLeavesItsSawInPlace()
    {
        // The saw sits on a top corner here, out of the hero's reach; he stands against the block's lower face.
        var trap = Piece("ThornTrap", "Thorn", -3f, 0.08f, overrides: "{ \"Plate\": { \"position\": [6, -1.58] }, \"Block/Saw\": { \"position\": [0.8, 0.6] } }");
        using var run = LevelRun.Play(Of([.. Room(), trap, Piece("Hero", "Hero", -3f, -0.9f)]));
        var thorn = run.Find("Thorn/Block").GetComponent<TrapThorn>()!;

        run.RunFor(1f);

        // Proves that the contact really happens; without it the two checks below would also pass
        // with the hero standing clear of the block.
        Assert.True(thorn.bottomCollider!.IsTouching(run.Hero.GetComponent<BoxCollider2D>()!));
        Assert.False(thorn.isMoving);
        Assert.True(thorn.objSaw!.ActiveSelf);
    }
}
