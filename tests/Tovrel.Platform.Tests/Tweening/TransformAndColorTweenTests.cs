/*
 * Checks the tweens that move, turn, scale, punch and recolour objects, with a fresh headless
 * engine per test. A test starts a tween, steps the engine by hand and reads the transform or
 * colour back. Where no step length is passed, a frame lasts 1/60 s, so 30 frames are half a
 * second. End values are compared exactly, because a finished tween must leave no rounding error
 * behind; swing sizes and the halfway rotation get a tolerance.
 */
using System.Numerics;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.Tweening;

namespace Tovrel.Platform.Tests.Tweening;

public sealed class TransformAndColorTweenTests
{
    private sealed class Tinted : Behaviour, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    /// <summary>
    /// Implements the same interface as Tinted but is not a Behaviour; it serves to show that
    /// FadeTo refuses such a target with an ArgumentException.
    /// </summary>
    private sealed class LooseTarget : IColorTarget
    {
        public Color Color { get; set; }
    }

    [Fact]
    public void PunchSwingsTowardsTheOffsetAboutItsSizeAndEndsExactlyAtTheStart()
    {
        var engine = TestEngine.Create();
        var pin = engine.World.CreateObject("pin");
        // Neither 1.1 nor 2.3 is exact in binary, so offsets added and taken away again could miss
        // the start by a last digit; the exact comparison at the end would show that.
        var start = new Vector3(1.1f, 2.3f, 0f);
        pin.Transform.LocalPosition = start;
        var completed = false;
        pin.Transform.PunchLocalPosition(new Vector3(0f, -0.2f, 0f), 0.5f, 10, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);

        var offsets = new List<float>();
        const int steps = 500;
        for (var i = 0; i < steps; i++)
        {
            // 500 frames of 1 ms give about 50 samples per swing, enough to catch the peaks and
            // each change of side.
            engine.Frame(0.5f / steps);
            offsets.Add(pin.Transform.LocalPosition.Y - start.Y);
            Assert.Equal(start.X, pin.Transform.LocalPosition.X);
        }

        Assert.True(completed);
        Assert.Equal(start, pin.Transform.LocalPosition);
        Assert.True(offsets[0] < 0f, "the first swing goes towards the punch");
        // The deepest swing must reach at least 90% of the punch without passing it, and the
        // rebound at least 75%.
        Assert.InRange(offsets.Min(), -0.2f, -0.18f);
        Assert.InRange(offsets.Max(), 0.15f, 0.2f);

        // Ten swings towards the punch, counted as entries into the punch side from rest or the other side.
        var swings = 0;
        var previous = 0f;
        foreach (var offset in offsets)
        {
            // Offsets of -0.1, -0.2, 0.1, -0.1 count as two swings: staying on the punch side adds
            // nothing, and the initial previous of 0 lets the first swing count.
            if (previous >= 0f && offset < 0f)
            {
                swings++;
            }

            previous = offset;
        }

        Assert.Equal(10, swings);
    }

    [Fact]
    public void PunchWithoutElasticityStaysOnThePunchSide()
    {
        var engine = TestEngine.Create();
        var transform = engine.World.CreateObject("pin").Transform;
        var lowest = 0f;
        var highest = 0f;
        transform.PunchLocalPosition(new Vector3(0f, 1f, 0f), 0.5f, 4, 0f).SetEase(Ease.Linear)
            .OnUpdate(() => (lowest, highest) = (Math.Min(lowest, transform.LocalPosition.Y), Math.Max(highest, transform.LocalPosition.Y)));

        // Runs 0.1 s past the punch's end, at 240 frames a second so that the short peaks are not
        // stepped over.
        engine.RunFor(0.6f, 1f / 240f);

        Assert.Equal(0f, lowest);
        Assert.InRange(highest, 0.8f, 1f);
        Assert.Equal(Vector3.Zero, transform.LocalPosition);
    }

    /// <summary>
    /// From 10 to 200 is 190 degrees upwards but 170 downwards, so halfway is 10 - 85 = -75. The
    /// end must still read 200 as requested, not the equal angle -160.
    /// </summary>
    [Theory]
    [InlineData(350f, 0f, 355f)]
    [InlineData(0f, -30f, -15f)]
    [InlineData(10f, 200f, -75f)]
    public void RotationTurnsTheShorterWayAndLandsOnTheTarget(float from, float to, float halfway)
    {
        var engine = TestEngine.Create();
        var transform = engine.World.CreateObject("lever").Transform;
        transform.LocalRotation = from;
        transform.LocalRotateTo(to, 1f).SetEase(Ease.Linear);

        engine.RunFrames(30);
        Assert.Equal(halfway, transform.LocalRotation, 3);
        engine.RunFrames(30);
        Assert.Equal(to, transform.LocalRotation);
    }

    [Fact]
    public void OneAxisTweensLeaveTheOtherAxesToOtherCode()
    {
        var engine = TestEngine.Create();
        var parent = engine.World.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        var block = engine.World.CreateObject("block", parent);
        block.Transform.MoveYTo(5f, 0.5f).SetEase(Ease.Linear);
        block.Transform.ScaleXTo(0f, 0.5f);

        engine.RunFrames(15);
        // Halfway through both tweens other code writes the axes they don't own. A tween that
        // wrote back a whole vector remembered from its start would undo the X of 12 and the Y
        // scale of 4.
        block.Transform.Position = block.Transform.Position with { X = 12f };
        block.Transform.LocalScale = block.Transform.LocalScale with { Y = 4f };
        engine.RunFrames(15);

        Assert.Equal(new Vector3(12f, 5f, 0f), block.Transform.Position);
        Assert.Equal(new Vector3(0f, 4f, 1f), block.Transform.LocalScale);
    }

    [Fact]
    public void ColourAndFadeReachTheirTargetsAndFadeTouchesOnlyAlpha()
    {
        var engine = TestEngine.Create();
        var sprite = engine.World.CreateObject("sprite").AddComponent<Tinted>();
        var glow = engine.World.CreateObject("glow").AddComponent<Tinted>();
        sprite.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        sprite.FadeTo(0f, 0.5f);
        var target = new Color(1f, 0.5f, 0.25f, 0.75f);
        glow.ColorTo(target, 0.5f);

        engine.RunFrames(15);
        // Changes red in the middle of the fade; it survives only if the fade writes alpha into
        // the current colour instead of restoring the one it began with.
        sprite.Color = sprite.Color with { R = 0.9f };
        engine.RunFrames(15);

        Assert.Equal(new Color(0.9f, 0.4f, 0.6f, 0f), sprite.Color);
        Assert.Equal(target, glow.Color);
        Assert.Throws<ArgumentException>(() => new LooseTarget().FadeTo(0f, 1f));
    }
}
