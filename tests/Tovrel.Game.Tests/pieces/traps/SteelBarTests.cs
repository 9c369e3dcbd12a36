/*
 * Checks that a switch under enough weight draws back a steel bar and drops the rock on it, and
 * that it works only once. Both tests build the same bar and rock, vary what reaches the switch,
 * wait for the control's used flag and then follow the animation by its own duration. The bar's
 * horizontal scale shows how far it is drawn back.
 */
using Tovrel.Game.Tests.Core;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Pieces.Traps;

public sealed class SteelBarTests
{
    /// <summary>A bar from (0, 1) to (3, 1) with a rock lying on it, its switch at (-3, <paramref name="switchY"/>).</summary>
    private static string[] BarWithRock(float switchY = -1.5f) =>
    [
        .. Room(),
        Piece("SteelBar", "Steel", 0f, 1f, overrides: $"{{ \"Switch\": {{ \"position\": [{SwitchCases.SwitchX}, {switchY - 1f}] }} }}"),
        Piece("Rock", "Rock", 1.5f, 1.7f),
    ];

    [Theory]
    [MemberData(nameof(SwitchCases.Pressers), MemberType = typeof(SwitchCases))]
    public void TheSwitchDrawsTheBarBackOnlyUnderSomethingHeavyAndWhatLayOnItFalls(string presser, bool presses)
    {
        using var run = LevelRun.Play(Of([.. BarWithRock(), presser]));
        var control = run.Find("Steel/Switch").GetComponent<SteelBarControl>()!;
        var bar = run.Find("Steel/Bar").Transform;
        var rock = run.Find("Rock").Transform;

        // The wait returns whether the flag was set in time, so a presser that must not work uses
        // up the whole two seconds.
        Assert.Equal(presses, run.RunUntil(() => control.isUsed, 2f));
        if (!presses)
        {
            run.RunFor(2f);
            Assert.Equal(1f, bar.LocalScale.X);
            Assert.InRange(rock.Position.Y, 1.5f, 1.8f);
            return;
        }

        run.RunFor(control.animationDuration / 2f);
        // Halfway through, the bar must be partly drawn back, which rules out a jump straight to
        // the end.
        Assert.InRange(bar.LocalScale.X, 0.05f, 0.95f);
        run.RunFor(control.animationDuration / 2f);
        Assert.Equal(0f, bar.LocalScale.X);
        Assert.Equal(SwitchLever.TippedAngle, run.Find("Steel/Switch/Lever").Transform.LocalRotation, 0.01f);

        // The bar's fixed end stays put; the rock it held drops to the floor.
        Assert.Equal(0f, bar.Position.X);
        run.RunFor(1f);
        Assert.True(rock.Position.Y < -0.5f, $"the rock is still at {rock.Position.Y}");
    }

    [Fact]
    public void PullingAPinAcrossTheSwitchPressesItAndASecondPressChangesNothing()
    {
        // The switch stands at y = 4, the pin at 4 - 4.5 = -0.5 below it, and the late rock starts
        // at 9 so that it arrives after the pin.
        using var run = LevelRun.Play(Of([.. BarWithRock(switchY: 4f), SwitchCases.PinBelow(4f), Piece("Rock", "Late Rock", SwitchCases.SwitchX, 9f)]));
        var control = run.Find("Steel/Switch").GetComponent<SteelBarControl>()!;
        var lever = run.Find("Steel/Switch/Lever").Transform;
        run.RunFor(0.3f);
        Assert.False(control.isUsed);

        run.Tap(run.Find("Pin/Body/Pin"));
        Assert.True(run.RunUntil(() => control.isUsed, 2f));
        run.RunFor(control.animationDuration);
        Assert.Equal(SwitchLever.TippedAngle, lever.LocalRotation, 0.01f);

        // The late rock lands on the switch; pressing again would set the lever upright and tip it once more.
        Assert.True(run.RunUntil(() => run.Find("Late Rock").Transform.Position.Y < 4.5f, 3f));
        // Looks soon after the landing, because a repeated tip, once finished, would leave the
        // lever at the same angle and go unnoticed.
        run.RunFor(0.1f);
        Assert.Equal(SwitchLever.TippedAngle, lever.LocalRotation, 0.01f);
        Assert.Equal(0f, run.Find("Steel/Bar").Transform.LocalScale.X);
    }
}
