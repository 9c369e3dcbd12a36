/*
 * Checks that collider shapes in the physics world follow their components, transforms and
 * objects. Most tests build a small scene, change it and then probe it with a ray, a point query
 * or Bounds, so the expected numbers come from plain geometry. Some changes are probed at once,
 * while destruction, contacts and pointer callbacks are checked after frames or steps have run.
 */
using System.Numerics;
using Tovrel.Platform.Physics;

namespace Tovrel.Platform.Tests.Physics;

public sealed class ColliderTests
{
    /// <summary>
    /// Needs a BoxCollider2D added to the object before it, since Awake looks the box up and uses
    /// it without a null check.
    /// </summary>
    private sealed class ResizeOnAwake : Behaviour
    {
        protected internal override void Awake()
        {
            var box = GetComponent<BoxCollider2D>()!;
            box.Size = new Vector2(4f, 0.5f);
            box.Offset = new Vector2(1f, 0f);
        }
    }

    private sealed class PointerWatcher : Behaviour
    {
        public int Frames { get; private set; }

        protected internal override void OnMouseOver() => Frames++;
    }

    /// <summary>
    /// A miss gives NaN, which can't be mistaken for a hit at distance zero. The ray starts at x =
    /// -10, so a left edge at x gives the distance x + 10.
    /// </summary>
    private static float HitDistanceFromLeft(Engine engine, float y = 0f) =>
        engine.Physics.Raycast(new Vector2(-10f, y), Vector2.UnitX, 20f) is { Hit: true } hit ? hit.Distance : float.NaN;

    [Fact]
    public void SizeAndOffsetChangesRebuildTheShapeAlsoInAwake()
    {
        var engine = TestEngine.Create();
        var pin = engine.World.CreateObject("Pin");
        pin.AddComponent(new BoxCollider2D());
        pin.AddComponent(new ResizeOnAwake());
        // Awake made the box 4 wide around x = 1, so its left edge is at -1 and the ray travels 9.
        Assert.Equal(9f, HitDistanceFromLeft(engine), 3);

        pin.GetComponent<BoxCollider2D>()!.Size = new Vector2(1f, 1f);
        // Only the size changed. The offset of 1 still holds, which puts the left edge at 0.5 and
        // the hit at 10.5.
        Assert.Equal(10.5f, HitDistanceFromLeft(engine), 3);

        var ball = engine.Ball("Ball", new Vector2(0f, 5f), body: null);
        ball.GetComponent<CircleCollider2D>()!.Radius = 2f;
        // The top of the ball is at 5 + 2 = 7, which is 3 below the ray's start.
        Assert.Equal(3f, engine.Physics.Raycast(new Vector2(0f, 10f), -Vector2.UnitY, 20f).Distance, 3);
    }

    [Fact]
    public void ADisabledColliderOrInactiveObjectLeavesTheWorldAndComesBack()
    {
        var engine = TestEngine.Create();
        var wall = engine.Box("Wall", Vector2.Zero, body: null);
        var collider = wall.GetComponent<Collider2D>()!;

        collider.Enabled = false;
        Assert.True(float.IsNaN(HitDistanceFromLeft(engine)));
        collider.Enabled = true;
        Assert.Equal(9.5f, HitDistanceFromLeft(engine), 3);

        var ball = engine.Ball("Ball", new Vector2(5f, 0f));
        engine.RunSteps(2);
        ball.SetActive(false);
        // The height is read after switching off, so the ten steps that follow must leave it
        // exactly unchanged: an inactive body is not simulated.
        var y = ball.Position2().Y;
        engine.RunSteps(10);
        Assert.Equal(y, ball.Position2().Y);
        Assert.Null(engine.Physics.OverlapPoint(ball.Position2()));
        ball.SetActive(true);
        engine.RunSteps(1);
        Assert.True(ball.Position2().Y < y, "the ball falls on where it was");
    }

    [Fact]
    public void ADestroyedObjectTakesItsBodyAndADestroyedColliderItsShape()
    {
        var engine = TestEngine.Create();
        var crate = engine.Box("Crate", Vector2.Zero, body: RigidbodyType2D.Kinematic);
        var extra = crate.Add(new CircleCollider2D { Radius = 2f });
        // The circle reaches out to x = -2, in front of the box's edge at -0.5, so the ray meets
        // it first. Once it is destroyed the distance grows from 8 to 9.5.
        Assert.Equal(8f, HitDistanceFromLeft(engine), 3);

        engine.World.Destroy(extra);
        // Destruction is checked after a frame has run, not directly after the call.
        engine.RunFrames(1);
        Assert.Equal(9.5f, HitDistanceFromLeft(engine), 3);

        engine.World.Destroy(crate);
        engine.RunFrames(1);
        Assert.True(float.IsNaN(HitDistanceFromLeft(engine)));
    }

    [Fact]
    public void ObjectsThatComeAndGoLeaveNothingBehindInTheWorld()
    {
        var engine = TestEngine.Create();
        engine.Floor();
        engine.RunSteps(1);
        // The baseline is taken after a step, when the floor already has its link and body, so
        // whatever is above it at the end was left by the loop.
        var links = engine.Physics.Synchronizer.Links.Count;
        var bodies = engine.Physics.AetherWorld.BodyList.Count;

        for (var i = 0; i < 5; i++)
        {
            // Switched off before physics ever saw them, as objects made and dropped within one frame.
            var brief = engine.Ball($"Brief {i}", new Vector2(i, 3f));
            brief.SetActive(false);
            var bare = engine.World.CreateObject($"Bare {i}");
            bare.AddComponent(new Rigidbody2D());
            bare.SetActive(false);
            engine.World.Destroy(bare);
            engine.World.Destroy(brief);
            // Unlike the two before it, this box lives through two frames, so the normal path of
            // creation and removal is counted as well.
            var kept = engine.Box($"Kept {i}", new Vector2(i, 5f));
            engine.RunFrames(2);
            engine.World.Destroy(kept);
            engine.RunFrames(1);
        }

        engine.RunSteps(1);
        Assert.Equal(links, engine.Physics.Synchronizer.Links.Count);
        Assert.Equal(bodies, engine.Physics.AetherWorld.BodyList.Count);
    }

    [Fact]
    public void ShapesTakeTheWorldScaleAndRotationOfTheirObject()
    {
        var engine = TestEngine.Create();
        var parent = engine.World.CreateObject("Parent");
        parent.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        var box = engine.World.CreateObject("Box", parent);
        box.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        box.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 1f), Offset = new Vector2(0.5f, 0f) });
        var bounds = box.GetComponent<Collider2D>()!.Bounds;
        // The parent's scale puts the box at (2, 3), turns the offset into 1 along x and the size
        // into 2 by 3. The centre is then (3, 3), with corners at (2, 1.5) and (4, 4.5).
        Assert.Equal(new Vector2(2f, 1.5f), bounds.Min);
        Assert.Equal(new Vector2(4f, 4.5f), bounds.Max);

        var turned = engine.Box("Turned", new Vector2(10f, 0f), new Vector2(2f, 2f), body: null);
        turned.Transform.Rotation = 45f;
        // Rotation is in degrees: a square of side 2 turned by 45 is as wide as its diagonal, 2√2.
        Assert.Equal(2f * MathF.Sqrt(2f), turned.GetComponent<Collider2D>()!.Bounds.Size.X, 3);

        var ball = engine.Ball("Ball", new Vector2(-10f, 0f), radius: 0.5f, body: null);
        ball.Transform.LocalScale = new Vector3(-3f, 1f, 1f);
        // A circle can't be stretched, so the larger scale counts, without its sign: 0.5 * 3 = 1.5
        // for the radius, 3 across.
        Assert.Equal(new Vector2(3f, 3f), ball.GetComponent<Collider2D>()!.Bounds.Size);
    }

    [Fact]
    public void AMirroredCompoundChildKeepsItsPlaceOnAMovingBody()
    {
        var engine = TestEngine.Create();
        engine.Floor();
        var cart = engine.World.CreateObject("Cart");
        cart.Transform.Position = new Vector3(0f, 2f, 0f);
        cart.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        cart.AddComponent(new Rigidbody2D { FreezeRotation = true });
        cart.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 0.5f) });
        var flag = engine.World.CreateObject("Flag", cart);
        flag.Transform.LocalPosition = new Vector3(0.75f, 1f, 0f);
        flag.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 1.5f) });

        engine.RunFor(1f);

        Assert.InRange(cart.Position2().Y, 0.25f, 0.28f);
        var bounds = flag.GetComponent<Collider2D>()!.Bounds;
        // The cart's mirroring moves the flag from x = 0.75 to -0.75, and half its width of 0.5
        // brings the left edge to -1. Its lower edge is 1 - 0.75 = 0.25 above the cart's centre.
        Assert.Equal(new Vector2(-1f, cart.Position2().Y + 0.25f), bounds.Min, new Vector2Comparer(1e-4f));
        // The flag has no rigid body of its own, so its collider belongs to the one on the parent.
        Assert.Same(cart.GetComponent<Rigidbody2D>(), flag.GetComponent<Collider2D>()!.AttachedRigidbody);
    }

    [Fact]
    public void AConcavePolygonIsHollowWhereItsOutlineIs()
    {
        var engine = TestEngine.Create();
        var ell = engine.World.CreateObject("Ell");
        ell.AddComponent(new PolygonCollider2D { Points = [new(0f, 0f), new(3f, 0f), new(3f, 1f), new(1f, 1f), new(1f, 3f), new(0f, 3f)] });

        Assert.NotNull(engine.Physics.OverlapPoint(new Vector2(2.5f, 0.5f)));
        Assert.NotNull(engine.Physics.OverlapPoint(new Vector2(0.5f, 2.5f)));
        // This point lies in the notch between the two arms. A shape filled out to its convex hull
        // would also block the ray below, which has to reach the inner wall at x = 1.
        Assert.Null(engine.Physics.OverlapPoint(new Vector2(2f, 2f)));
        Assert.Equal(1f, engine.Physics.Raycast(new Vector2(2f, 2f), Vector2.UnitX * -1f, 5f).Distance, 3);
    }

    [Fact]
    public void TouchingAndPointTestsFollowTheWorld()
    {
        var engine = TestEngine.Create();
        var floor = engine.Floor().GetComponent<Collider2D>()!;
        var ball = engine.Ball("Ball", new Vector2(0f, 0.5f));
        var collider = ball.GetComponent<Collider2D>()!;
        engine.RunSteps(5);

        Assert.True(collider.IsTouching(floor));
        Assert.True(floor.IsTouching(collider));
        Assert.True(collider.IsTouchingLayers(1 << floor.GameObject.Layer));
        Assert.False(collider.IsTouchingLayers(1 << 5));
        Assert.True(collider.OverlapPoint(new Vector2(0f, 0.9f)));

        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        // A point query sees the moved transform at once, but touching is a result of the
        // simulation and changes only with the next step.
        Assert.False(collider.OverlapPoint(new Vector2(0f, 0.9f)));
        engine.RunSteps(1);
        Assert.False(collider.IsTouching(floor));
    }

    [Fact]
    public void ThePointerOverAColliderCallsMouseOverEachFrame()
    {
        var engine = TestEngine.Create();
        var button = engine.Box("Button", new Vector2(2f, 3f), body: null);
        var watcher = button.Add(new PointerWatcher());
        var onScreen = engine.MainCamera.WorldToScreenPoint(new Vector3(2f, 3f, 0f));
        // Screen points count y upwards from the bottom while the pointer position counts it
        // downwards from the top, so y is flipped here.
        var viewPixel = new Vector2(onScreen.X, engine.Screen.Height - onScreen.Y);

        engine.Headless().Move(viewPixel);
        engine.RunFrames(3);
        Assert.Equal(3, watcher.Frames);

        engine.Headless().Move(viewPixel + new Vector2(100f, 0f));
        engine.RunFrames(3);
        // The count stays at 3 because the pointer is now 100 pixels to the right, off the button.
        Assert.Equal(3, watcher.Frames);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Values within the tolerance must share a hash code, and rounding could split two close
        /// ones, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
