/*
 * Compares where a moving body is drawn with where game logic holds it, frame by frame.
 * FallingBall builds a body with one kind of art on it, and DrawnPoint reads the drawn position
 * back from the headless renderer's last frame. The tests remember the last two stepped poses
 * themselves and blend them by the clock's FixedStepBlend to get the expected drawing. Placer
 * moves a body during a chosen frame, to check that a jump is not blended. Scenes must draw a
 * single thing, because DrawnPoint looks at the first world command.
 */
using System.Numerics;
using Tovrel.Platform.Animation;
using Tovrel.Platform.Effects;
using Tovrel.Platform.Physics;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.Tests.Physics;

namespace Tovrel.Platform.Tests.Rendering;

/// <summary>
/// Physics steps every 0.02 s and frames last 1/60 s, so one frame in six runs no step. Drawing shows moving bodies
/// between their last two steps so that every frame moves, while game logic keeps the stepped pose.
/// </summary>
public sealed class DrawnPoseTests
{
    public enum Drawn
    {
        SpriteOnTheBody,
        SpriteOnAChild,
        LiquidParticle,
        SkeletonOnAChild,
        ParticlesInLocalSpace,
    }

    /// <summary>Moves its object by code in one chosen frame, after the frame's physics steps.</summary>
    private sealed class Placer : Behaviour
    {
        public long Frame { get; init; }

        public required Action Place { get; init; }

        protected internal override void Update()
        {
            // Frame numbers only rise, so an exact match makes the action run once.
            if (Clock.FrameCount == Frame)
            {
                Place();
            }
        }
    }

    /// <summary>
    /// Art goes on the ball itself or, for the child variants, on an object offset by (0.5, 1),
    /// which shows whether children follow the blended pose of their parent.
    /// </summary>
    private static GameObject FallingBall(Engine engine, Vector2 start, Drawn drawn)
    {
        var ball = engine.Ball("ball", start, radius: 0.3f);
        var holder = ball;
        if (drawn is Drawn.SpriteOnAChild or Drawn.SkeletonOnAChild)
        {
            holder = engine.World.CreateObject("art", ball);
            holder.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        }

        switch (drawn)
        {
            case Drawn.SpriteOnTheBody or Drawn.SpriteOnAChild:
                holder.AddComponent(new SpriteRenderer { Sprite = VectorDrawing.UnitSquare });
                break;
            case Drawn.LiquidParticle:
                holder.AddComponent(new LiquidParticleRenderer());
                break;
            case Drawn.SkeletonOnAChild:
                holder.AddComponent(new SkeletonAnimation { SkeletonDataPath = "skeletons/sample" });
                break;
            case Drawn.ParticlesInLocalSpace:
                // A burst of one particle with no further emission gives a single position to
                // read. Zero speed and a long lifetime keep it in place on the ball for the whole
                // test, so its drawn motion comes from the body alone.
                holder.AddComponent(new ParticleSystem { SimulationSpace = SimulationSpace.Local, EmissionRate = 0f, Bursts = [new ParticleBurst(0f, 1)], StartSpeed = 0f, StartLifetime = 100f });
                break;
        }

        return ball;
    }

    /// <summary>A point of the frame's single world command, in world units.</summary>
    private static Vector2 DrawnPoint(Engine engine)
    {
        var command = engine.Headless().LastFrame!.World[0];
        // Liquid and particle commands carry positions of their own; for other kinds the drawn
        // place is where the command's transform puts the local origin.
        return command.Kind switch
        {
            DrawCommandKind.Liquid => command.Liquid!.Positions[0],
            DrawCommandKind.Particles => command.Particles!.Positions[0],
            _ => Vector2.Transform(Vector2.Zero, command.Transform),
        };
    }

    [Theory]
    [InlineData(Drawn.SpriteOnTheBody)]
    [InlineData(Drawn.SpriteOnAChild)]
    [InlineData(Drawn.LiquidParticle)]
    [InlineData(Drawn.SkeletonOnAChild)]
    [InlineData(Drawn.ParticlesInLocalSpace)]
    public void AFallingBodyIsDrawnLowerInEveryFrameWhileLogicKeepsTheSteppedPose(Drawn drawn)
    {
        var engine = TestEngine.Create();
        var ball = FallingBall(engine, new Vector2(0f, 5f), drawn);
        var body = ball.GetComponent<Rigidbody2D>()!;
        engine.RunFrames(3);

        var stepped = ball.Position2();
        // Both poses start out equal, so the loop's first frame has to run a step before the blend
        // has two different poses to work with.
        var stepBefore = stepped;
        var lastDrawn = DrawnPoint(engine);
        Vector2? artOffset = null;
        var framesWithoutStep = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            // Taken before the frame, so that comparing afterwards tells whether it ran a step.
            var steps = engine.Clock.FixedStepCount;
            engine.RunFrames(1);
            if (engine.Clock.FixedStepCount == steps)
            {
                // No step: logic holds still, and only drawing moves on.
                framesWithoutStep++;
                Assert.Equal(stepped, ball.Position2());
            }
            else
            {
                stepBefore = stepped;
                stepped = ball.Position2();
            }

            Assert.Equal(body.Position, stepped);

            var point = DrawnPoint(engine);
            // Strictly lower, so a frame without a step that merely repeats the last drawing
            // fails.
            Assert.True(point.Y < lastDrawn.Y, $"frame {frame}: drawn at y = {point.Y}, not below {lastDrawn.Y} of the frame before");
            lastDrawn = point;

            // The body is drawn the blend's way from the step before to the last one; the art keeps its place on it.
            var drawnBody = Vector2.Lerp(stepBefore, stepped, engine.Clock.FixedStepBlend);
            // The first frame sets the distance between art and body, and later frames must match
            // it. This way one check serves each kind of art without knowing its offset.
            artOffset ??= point - drawnBody;
            Assert.True(Vector2.Distance(artOffset.Value, point - drawnBody) < 1e-4f, $"frame {frame}: drawn at {point}, body drawn at {drawnBody}");
        }

        // 60 frames last 1 s, which holds 50 steps of 0.02 s, so 10 frames run none. A different
        // count would mean that the case without a step was not tested as intended.
        Assert.Equal(10, framesWithoutStep);
    }

    [Fact]
    public void ArtOnASpinningBodyTurnsWithTheBlendedAngleInEveryFrame()
    {
        var engine = TestEngine.Create();
        var wheel = engine.Ball("wheel", Vector2.Zero);
        var body = wheel.GetComponent<Rigidbody2D>()!;
        // Without gravity the wheel's centre stays at the origin, which lets the spoke's drawn
        // point be compared directly with a cosine and sine.
        body.GravityScale = 0f;
        body.AngularVelocity = 90f;
        var art = engine.World.CreateObject("spoke", wheel);
        art.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        art.AddComponent(new SpriteRenderer { Sprite = VectorDrawing.UnitSquare });
        engine.RunFrames(3);

        var stepped = body.Rotation;
        var stepBefore = stepped;
        var lastAngle = float.NegativeInfinity;
        for (var frame = 0; frame < 30; frame++)
        {
            var steps = engine.Clock.FixedStepCount;
            engine.RunFrames(1);
            if (engine.Clock.FixedStepCount != steps)
            {
                stepBefore = stepped;
                stepped = body.Rotation;
            }

            // At 90 degrees per second a step turns 1.8 degrees. Between 1.8 and 3.6 with a blend
            // of 0.5, the spoke is expected at 2.7 degrees, one unit from the centre.
            var degrees = stepBefore + ((stepped - stepBefore) * engine.Clock.FixedStepBlend);
            var radians = degrees * (MathF.PI / 180f);
            var point = DrawnPoint(engine);
            Assert.True(Vector2.Distance(new Vector2(MathF.Cos(radians), MathF.Sin(radians)), point) < 1e-4f, $"frame {frame}: spoke drawn at {point}, expected at {degrees} degrees");
            // The transform that logic reads keeps the stepped angle, even though the drawing is
            // behind it.
            Assert.Equal(stepped, art.Transform.Rotation, 3);

            var angle = MathF.Atan2(point.Y, point.X);
            // The whole run turns the wheel by about 50 degrees, far from the jump of Atan2 at
            // 180, so a plain comparison of angles is enough.
            Assert.True(angle > lastAngle, $"frame {frame}: the spoke did not turn");
            lastAngle = angle;
        }
    }

    public enum Placement
    {
        RigidbodyPosition,
        TransformPosition,
        TransformPositionThenRay,
        NewBody,
    }

    [Theory]
    [InlineData(Placement.RigidbodyPosition)]
    [InlineData(Placement.TransformPosition)]
    [InlineData(Placement.TransformPositionThenRay)]
    [InlineData(Placement.NewBody)]
    public void ABodyPlacedByCodeIsDrawnWhereItWasPutNeverOnTheWayFromWhereItWas(Placement placement)
    {
        var engine = TestEngine.Create();
        var ball = FallingBall(engine, new Vector2(0f, 5f), Drawn.SpriteOnTheBody);
        var target = new Vector2(3f, -2f);
        const long placedInFrame = 20;
        engine.World.CreateObject("placer").AddComponent(new Placer
        {
            Frame = placedInFrame,
            Place = () =>
            {
                switch (placement)
                {
                    case Placement.RigidbodyPosition:
                        ball.GetComponent<Rigidbody2D>()!.Position = target;
                        break;
                    case Placement.TransformPosition:
                        ball.Transform.Position = new Vector3(target, 0f);
                        break;
                    case Placement.TransformPositionThenRay:
                        // The ray brings physics up to date with the move before the frame is drawn.
                        ball.Transform.Position = new Vector3(target, 0f);
                        engine.Physics.Raycast(Vector2.Zero, Vector2.UnitX);
                        break;
                    case Placement.NewBody:
                        // Switching the old ball off keeps the frame at one drawn object. The
                        // captured variable is then pointed at the new ball, so the checks below
                        // read the new body's position.
                        ball.SetActive(false);
                        ball = FallingBall(engine, target, Drawn.SpriteOnTheBody);
                        break;
                }
            },
        });

        engine.RunFrames((int)placedInFrame - 1);
        // After 19 frames the ball has fallen only about half a unit from y = 5. That leaves a
        // long way to the target at -2, so a drawing blended between the two would be plain to
        // see.
        Assert.True(DrawnPoint(engine).Y > 3f);

        // The frame that places it shows it there; later frames show it falling from there, in a straight drop.
        for (var frame = 0; frame < 12; frame++)
        {
            engine.RunFrames(1);
            var point = DrawnPoint(engine);
            // Both the start and the path towards the target have x below 3, so any blending with
            // the old place shows up here.
            Assert.Equal(target.X, point.X, 4);
            // Drawing lags behind the step, so the point lies between the ball's stepped height
            // and the target it fell from.
            Assert.InRange(point.Y, ball.Position2().Y - 1e-4f, target.Y + 1e-4f);
            if (frame == 0)
            {
                // The move happens in Update, after that frame's physics steps, so the ball has
                // not yet begun to fall from the target.
                Assert.Equal(target.Y, point.Y, 4);
            }
        }
    }
}
