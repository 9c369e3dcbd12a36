/*
 * Checks that hinges hold bodies at a pivot and let go when they should. An anchor is given in the
 * body's own space, and a hinge without a ConnectedBody is fixed to the world. The tests place the
 * bodies so that the joints fit from the start, then step the engine and compare positions within
 * a tolerance.
 */
using System.Numerics;
using Tovrel.Platform.Physics;

namespace Tovrel.Platform.Tests.Physics;

public sealed class HingeJointTests
{
    [Fact]
    public void ABodyHingedToTheWorldSwingsAboutThePivotAtAFixedDistance()
    {
        var engine = TestEngine.Create();
        var ball = engine.Ball("Ball", new Vector2(2f, 0f), radius: 0.2f);
        // The anchor is 2 to the left of a ball at x = 2, so the pivot is the world's origin and
        // Length() below is the distance to it.
        var hinge = ball.Add(new HingeJoint2D { Anchor = new Vector2(-2f, 0f) });

        var lowest = 0f;
        for (var i = 0; i < 60; i++)
        {
            engine.RunSteps(1);
            Assert.Equal(2f, ball.Position2().Length(), 0.02f);
            lowest = MathF.Min(lowest, ball.Position2().Y);
        }

        Assert.True(hinge.IsConnected);
        Assert.Equal(-2f, lowest, 0.05f);
    }

    [Fact]
    public void AChainOfHingedBodiesHoldsAWeightUnderItsLastLink()
    {
        var engine = TestEngine.Create();
        Rigidbody2D? above = null;
        for (var i = 0; i < 6; i++)
        {
            var link = engine.Box($"Link {i}", new Vector2(0f, -0.25f - (0.5f * i)), new Vector2(0.1f, 0.5f));
            link.GetComponent<Rigidbody2D>()!.Mass = 0.3f;
            // Link i has its pivot at its top end, y = -0.5 * i. The first has nothing above it
            // and hangs on the world.
            link.Add(new HingeJoint2D { Anchor = new Vector2(0f, 0.25f), ConnectedBody = above });
            above = link.GetComponent<Rigidbody2D>();
        }

        var weight = engine.Ball("Weight", new Vector2(0f, -3.5f), radius: 0.5f);
        weight.GetComponent<Rigidbody2D>()!.Mass = 3f;
        // The last link ends at -3, exactly where the top of the weight is, so the chain starts
        // without a gap.
        weight.Add(new HingeJoint2D { Anchor = new Vector2(0f, 0.5f), ConnectedBody = above });

        engine.RunSteps(150);

        Assert.Equal(-3.5f, weight.Position2().Y, 0.1f);
    }

    public static TheoryData<string> Releases => new() { "disable the hinge", "destroy the connected body" };

    [Theory]
    [MemberData(nameof(Releases))]
    public void ABodyFallsFreeOnceItsHingeOrWhatItHangsOnIsGone(string release)
    {
        var engine = TestEngine.Create();
        var holder = engine.Box("Holder", new Vector2(0f, 0f), new Vector2(0.2f, 0.2f));
        holder.Add(new HingeJoint2D());
        var ball = engine.Ball("Ball", new Vector2(0f, -1f), radius: 0.2f);
        // The anchor 1 above the ball meets the holder's centre, and the ball hangs at rest.
        var hinge = ball.Add(new HingeJoint2D { Anchor = new Vector2(0f, 1f), ConnectedBody = holder.GetComponent<Rigidbody2D>() });
        engine.RunSteps(20);
        Assert.Equal(-1f, ball.Position2().Y, 0.02f);

        if (release == "disable the hinge")
        {
            hinge.Enabled = false;
        }
        else
        {
            engine.World.Destroy(holder);
        }

        engine.RunSteps(50);

        Assert.False(hinge.IsConnected);
        Assert.True(ball.Position2().Y < -3f, $"the ball hangs at {ball.Position2().Y}");
    }
}
