/*
 * Exercises Rigidbody2D in small scenes: gravity, kinematic moves, frozen axes, forces, teleports
 * and changes of body type. Each test builds its own engine, sets the body up, advances by whole
 * steps or seconds and compares the pose or velocity with a value worked out by hand. Mover is the
 * script that steers kinematic platforms from within the physics step. Several checks run without
 * a step in between, to show that a change takes effect at once.
 */
using System.Numerics;
using Tovrel.Platform.Physics;

namespace Tovrel.Platform.Tests.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// Requests a move to Target in each fixed step. With Once set it switches itself off after the
    /// first request, so later steps show what the body does when left alone.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        public Vector2 Target { get; set; }

        public bool Once { get; set; }

        protected internal override void FixedUpdate()
        {
            GetComponent<Rigidbody2D>()!.MovePosition(Target);
            if (Once)
            {
                Enabled = false;
            }
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(-0.5f)]
    public void GravityScaleScalesTheFall(float scale)
    {
        var engine = TestEngine.Create();
        var ball = engine.Ball("Ball", new Vector2(0f, 0f));
        ball.GetComponent<Rigidbody2D>()!.GravityScale = scale;
        const int steps = 25;

        engine.RunSteps(steps);

        // Aether integrates velocity first, then position: after n steps the drop is g dt^2 n (n + 1) / 2.
        var dt = engine.Clock.FixedDeltaTime;
        // With a step of 0.02 s and 25 steps the fall is 9.81 * 0.0004 * 325 = 1.275 at scale 1.
        // The continuous formula gives 1.226, which would fail at three decimals. A negative scale
        // makes the ball rise.
        var expected = -9.81f * scale * dt * dt * steps * (steps + 1) / 2f;
        Assert.Equal(expected, ball.Position2().Y, 3);
    }

    [Fact]
    public void AKinematicMoveReachesItsTargetInOneStepAndStopsThere()
    {
        var engine = TestEngine.Create();
        var platform = engine.Box("Platform", new Vector2(0f, 0f), body: RigidbodyType2D.Kinematic);
        platform.Add(new Mover { Target = new Vector2(1f, 0.5f), Once = true });
        var body = platform.GetComponent<Rigidbody2D>()!;

        engine.RunSteps(1);
        Assert.Equal(1f, platform.Position2().X, 4);
        Assert.Equal(0.5f, platform.Position2().Y, 4);
        // Velocity must be back to zero after the move, or the platform would drift past its
        // target in the five steps below.
        Assert.Equal(Vector2.Zero, body.Velocity);

        engine.RunSteps(5);
        Assert.Equal(1f, platform.Position2().X, 4);
        Assert.Equal(0.5f, body.Position.Y, 4);
    }

    [Fact]
    public void AKinematicBodyMovedEveryStepCarriesABoxRestingOnIt()
    {
        var engine = TestEngine.Create();
        var platform = engine.Box("Platform", new Vector2(0f, 0f), new Vector2(6f, 0.5f), body: RigidbodyType2D.Kinematic);
        var mover = platform.Add(new Mover { Target = new Vector2(0f, 0f) });
        var box = engine.Box("Box", new Vector2(0f, 0.76f));
        // The platform's top is at 0.25 and the box has half height 0.5, so it rests at 0.75. It
        // starts 0.01 higher and needs time to settle before the lift begins.
        engine.RunFor(0.5f);

        for (var i = 1; i <= 50; i++)
        {
            // Each step lifts the target by 0.02, ending at 50 * 0.02 = 1. The box should then be
            // near 1.75.
            mover.Target = new Vector2(0f, i * 0.02f);
            engine.RunSteps(1);
        }

        Assert.Equal(1f, platform.Position2().Y, 3);
        Assert.InRange(box.Position2().Y, 1.7f, 1.8f);
    }

    [Fact]
    public void AStaticColliderUnderAMovedParentFollowsIt()
    {
        var engine = TestEngine.Create();
        var holder = engine.World.CreateObject("Holder");
        var pin = engine.World.CreateObject("Pin", holder);
        pin.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        pin.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 0.2f) });
        var ball = engine.Ball("Ball", new Vector2(4f, 0.5f), radius: 0.2f);
        ball.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        engine.RunFrames(1);

        holder.Transform.Position = new Vector3(3f, 0f, 0f);
        // The pin first spans x = 0 to 2 and now spans 3 to 5. No step has run since the move, so
        // the queries must already see the new place and no longer the old one.
        Assert.Equal("Pin", engine.Physics.OverlapPoint(new Vector2(4.9f, 0f))?.GameObject.Name);
        Assert.Null(engine.Physics.OverlapPoint(new Vector2(0.5f, 0f)));

        // Turned a quarter: the pin now stands upright from (3, 0) to (3, 2).
        holder.Transform.Rotation = 90f;
        Assert.Equal("Pin", engine.Physics.Raycast(new Vector2(3f, 5f), -Vector2.UnitY, 10f).GameObject?.Name);
        Assert.Equal(3f, engine.Physics.Raycast(new Vector2(3f, 5f), -Vector2.UnitY, 10f).Distance, 3);

        engine.RunSteps(3);
        // A quarter turn carried out as a sweep would pass through the ball at (4, 0.5). The ball
        // staying put shows that the static collider jumps to its new pose without pushing.
        Assert.Equal(4f, ball.Position2().X, 4);
    }

    [Fact]
    public void FrozenAxesAndRotationHoldUnderVelocityAndContacts()
    {
        var engine = TestEngine.Create();
        engine.Floor();
        var slider = engine.Box("Slider", new Vector2(0f, 3f));
        var body = slider.GetComponent<Rigidbody2D>()!;
        body.Constraints = RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezeRotation;
        body.Velocity = new Vector2(5f, 0f);
        body.AngularVelocity = 180f;
        var wedge = engine.World.CreateObject("Wedge");
        wedge.Transform.Position = new Vector3(0.3f, 0.25f, 0f);
        // The sloping top rises from left to right beneath the slider, so landing on it pushes
        // sideways and tries to turn the box, testing the constraints under contact as well as
        // under velocity.
        wedge.AddComponent(new PolygonCollider2D { Points = [new(-1f, -0.25f), new(1f, -0.25f), new(1f, 0.25f)] });

        engine.RunFor(2f);

        Assert.Equal(0f, slider.Position2().X, 2);
        Assert.Equal(0f, slider.Transform.Rotation, 1);
        Assert.True(slider.Position2().Y < 1.5f, "the slider still falls");
    }

    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(1f, 3f)]
    [InlineData(2f, 1f)]
    public void AnImpulseChangesVelocityByImpulseOverMassWhateverTheColliderSize(float mass, float size)
    {
        var engine = TestEngine.Create();
        var box = engine.Box("Box", Vector2.Zero, new Vector2(size, size));
        var body = box.GetComponent<Rigidbody2D>()!;
        body.Mass = mass;
        body.GravityScale = 0f;

        body.AddForce(new Vector2(4f, 0f), ForceMode2D.Impulse);
        // Read before any step: an impulse changes the velocity immediately.
        Assert.Equal(4f / mass, body.Velocity.X, 4);

        body.Velocity = Vector2.Zero;
        body.AddForce(new Vector2(10f, 0f));
        engine.RunSteps(1);
        Assert.Equal(10f / mass * engine.Clock.FixedDeltaTime, body.Velocity.X, 4);
        engine.RunSteps(1);
        // The second step adds nothing, because a plain force acts for one step only. With mass 1
        // the velocity stays at 10 * 0.02 = 0.2.
        Assert.Equal(10f / mass * engine.Clock.FixedDeltaTime, body.Velocity.X, 4);
    }

    [Fact]
    public void SettingThePositionTeleportsBodyAndTransformAndGameMovesOfADynamicBodyAreFollowed()
    {
        var engine = TestEngine.Create();
        var ball = engine.Ball("Ball", Vector2.Zero);
        var body = ball.GetComponent<Rigidbody2D>()!;
        body.GravityScale = 0f;
        body.Velocity = new Vector2(1f, 0f);

        body.Position = new Vector2(5f, 5f);
        Assert.Equal(new Vector2(5f, 5f), ball.Position2());

        ball.Transform.Position = new Vector3(-5f, 2f, 7f);
        engine.RunSteps(1);
        // The body takes over the moved transform and keeps its velocity of 1, so one step adds
        // 0.02 to -5. The z of 7 is left alone by the physics.
        Assert.Equal(-5f + engine.Clock.FixedDeltaTime, ball.Position2().X, 4);
        Assert.Equal(2f, ball.Position2().Y, 4);
        Assert.Equal(7f, ball.Transform.Position.Z);
    }

    [Fact]
    public void TurningABodyKinematicStopsGravityAndDisablingItMakesItsCollidersStatic()
    {
        var engine = TestEngine.Create();
        var box = engine.Box("Box", new Vector2(0f, 5f));
        var body = box.GetComponent<Rigidbody2D>()!;
        engine.RunSteps(5);
        body.BodyType = RigidbodyType2D.Kinematic;
        // The five steps of falling left some speed, and a kinematic body would go on moving with
        // it. Clearing it leaves gravity as the one thing that could change y.
        body.Velocity = Vector2.Zero;
        var y = box.Position2().Y;
        engine.RunSteps(5);
        Assert.Equal(y, box.Position2().Y);

        body.Enabled = false;
        // The collider is still found once its body is disabled, but the hit no longer names a
        // rigid body.
        var hit = engine.Physics.Raycast(new Vector2(0f, 10f), -Vector2.UnitY, 20f);
        Assert.Same(box, hit.GameObject);
        Assert.Null(hit.Rigidbody);
        Assert.Null(box.GetComponent<Collider2D>()!.AttachedRigidbody);
    }
}
