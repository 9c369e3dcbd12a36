/*
 * Drops a ball of radius 0.5 from y = 3 onto a floor at 0 and checks that it rests near 0.5 and
 * logs the contact.
 */
using System.Numerics;
using Tovrel.Platform.Physics;

namespace Tovrel.Platform.Tests.Physics;

public sealed class SmokeTests
{
    [Fact]
    public void BallLandsOnFloor()
    {
        var engine = TestEngine.Create();
        engine.Floor();
        var ball = engine.Ball("Ball", new Vector2(0f, 3f));
        var log = ball.Add(new ContactLog());
        engine.RunFor(3f);
        Assert.InRange(ball.Position2().Y, 0.45f, 0.55f);
        Assert.Contains("Ball:Enter:Floor", log.Lines);
    }
}
