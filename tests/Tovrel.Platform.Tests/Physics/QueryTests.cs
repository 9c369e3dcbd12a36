/*
 * Checks ray casts, line casts and overlap queries against colliders at known places. Row builds
 * the shared scene of three unit boxes along the x axis, whose near faces are at x = 1.5, 4.5 and
 * 7.5, and the expected distances follow from those numbers. Tests cast with a layer mask or with
 * all layers, then compare the named object, distance, point and normal. Further tests cover rays
 * that start inside a collider, directions of zero length and the order of multiple hits.
 */
using System.Numerics;
using Tovrel.Platform.Physics;

namespace Tovrel.Platform.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// Along the x axis from the origin: a trigger zone (Default) at x = 2, a static wall (Static) at x = 5, and a
    /// floating hero (Hero) at x = 8 whose collider sits on a child of his rigid body.
    /// </summary>
    private static Engine Row()
    {
        var engine = TestEngine.Create();
        var physics = engine.Physics;
        engine.Box("Zone", new Vector2(2f, 0f), body: null, trigger: true);
        var wall = engine.Box("Wall", new Vector2(5f, 0f), body: null);
        wall.Layer = physics.LayerNameToNumber("Static");
        var hero = engine.World.CreateObject("Hero");
        hero.Transform.Position = new Vector3(8f, 0f, 0f);
        hero.Layer = physics.LayerNameToNumber("Hero");
        // Without gravity the hero stays at y = 0 while the frame runs, so the distances along the
        // axis hold.
        hero.AddComponent(new Rigidbody2D { GravityScale = 0f });
        var body = engine.World.CreateObject("HeroBody", hero);
        body.Layer = physics.LayerNameToNumber("Hero");
        body.AddComponent(new BoxCollider2D());
        engine.RunFrames(1);
        return engine;
    }

    [Theory]
    [InlineData(null, float.PositiveInfinity, "Zone", 1.5f)]
    [InlineData("Static", float.PositiveInfinity, "Wall", 4.5f)]
    [InlineData("Hero", float.PositiveInfinity, "Hero", 7.5f)]
    [InlineData("Static", 4f, null, 0f)]
    [InlineData("NoSuchLayer", float.PositiveInfinity, null, 0f)]
    public void ARayReportsTheNearestColliderOnItsMaskTriggersIncluded(string? layer, float distance, string? expected, float expectedDistance)
    {
        var engine = Row();
        var mask = layer is null ? PhysicsWorld2D.AllLayers : engine.Physics.GetMask(layer);

        // The direction has length 3 on purpose. With distance 4 the wall at 4.5 is missed, which
        // shows that distance is measured in world units; in multiples of the direction the ray
        // would reach 12 and hit it.
        var hit = engine.Physics.Raycast(Vector2.Zero, new Vector2(3f, 0f), distance, mask);

        Assert.Equal(expected, hit.GameObject?.Name);
        // A hit converts to true only when something was struck, so a miss must give both a null
        // object and false.
        Assert.Equal(expected is not null, (bool)hit);
        if (expected is not null)
        {
            Assert.Equal(expectedDistance, hit.Distance, 3);
            Assert.Equal(expectedDistance, hit.Point.X, 3);
            Assert.Equal(0f, hit.Point.Y, 3);
            Assert.Equal(-Vector2.UnitX, hit.Normal);
        }
    }

    [Fact]
    public void ARayHitOnAChildColliderNamesTheRigidBodyObject()
    {
        var engine = Row();
        var hit = engine.Physics.Raycast(new Vector2(8f, 5f), -Vector2.UnitY, 10f, engine.Physics.GetMask("Hero"));

        // GameObject follows the rigid body, while the collider still names the child that carries
        // it.
        Assert.Equal("Hero", hit.GameObject!.Name);
        Assert.Equal("HeroBody", hit.Collider!.GameObject.Name);
        Assert.Same(hit.GameObject.GetComponent<Rigidbody2D>(), hit.Rigidbody);
        // The hero's top face is at y = 0.5, so the ray from y = 5 travels 4.5 of its 10 units, a
        // fraction of 0.45.
        Assert.Equal(4.5f / 10f, hit.Fraction, 4);
    }

    /// <summary>
    /// The last case starts in the gap between the zone's end at x = 2.5 and the wall's start at
    /// 4.5, so nothing contains it. The zone's case shows that triggers count here too.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.2f, null, "Wall")]
    [InlineData(5f, 0.2f, "Hero", null)]
    [InlineData(2f, 0f, null, "Zone")]
    [InlineData(3.5f, 0f, null, null)]
    public void AZeroDirectionReportsTheColliderContainingTheOrigin(float x, float y, string? layer, string? expected)
    {
        var engine = Row();
        var mask = layer is null ? PhysicsWorld2D.AllLayers : engine.Physics.GetMask(layer);

        var hit = engine.Physics.Raycast(new Vector2(x, y), Vector2.Zero, 1f, mask);

        Assert.Equal(expected, hit.GameObject?.Name);
        if (expected is not null)
        {
            Assert.Equal(new Vector2(x, y), hit.Point);
            Assert.Equal(0f, hit.Distance);
        }
    }

    /// <summary>
    /// The nonzero distances run from the start to the nearest face on the mask: 7.5 - 5 = 2.5 to
    /// the hero, 4.5 - 2 = 2.5 to the wall, and 8.2 - 5.5 = 2.7 back to the wall's far side.
    /// </summary>
    public static TheoryData<float, float, string?, string[], float> RaysStartingInside => new()
    {
        // start x, direction x, mask layer, every hit in order, distance of the first
        { 5f, 1f, null, ["Wall", "Hero"], 0f },
        { 5f, -1f, null, ["Wall", "Zone"], 0f },
        { 5f, 1f, "Hero", ["Hero"], 2.5f },
        { 2f, 1f, null, ["Zone", "Wall", "Hero"], 0f },
        { 2f, 1f, "Static", ["Wall"], 2.5f },
        { 8.2f, -1f, "Hero", ["Hero"], 0f },
        { 8.2f, -1f, "Static", ["Wall"], 2.7f },
    };

    [Theory]
    [MemberData(nameof(RaysStartingInside))]
    public void EveryCastReportsAColliderOnItsMaskThatContainsTheStartFirstAtDistanceZero(float x, float directionX, string? layer, string[] expected, float firstDistance)
    {
        var engine = Row();
        var physics = engine.Physics;
        var mask = layer is null ? PhysicsWorld2D.AllLayers : physics.GetMask(layer);
        // Starting slightly off the centre line shows that the hit point keeps the ray's own
        // height.
        var origin = new Vector2(x, 0.1f);
        var direction = new Vector2(directionX * 2f, 0f);

        var hit = physics.Raycast(origin, direction, 20f, mask);
        // Normalizing puts the end exactly 20 units away, so the line covers the same stretch as
        // the two rays although their direction has length 2.
        var line = physics.Linecast(origin, origin + (Vector2.Normalize(direction) * 20f), mask);
        var all = physics.RaycastAll(origin, direction, 20f, mask);

        Assert.Equal(expected[0], hit.GameObject?.Name);
        Assert.Equal(firstDistance, hit.Distance, 3);
        Assert.Equal(firstDistance / 20f, hit.Fraction, 4);
        Assert.Equal(origin + new Vector2(directionX * firstDistance, 0f), hit.Point);

        // Inside or at a face met head-on, the normal points back along the ray.
        Assert.Equal(new Vector2(-directionX, 0f), hit.Normal);
        // Compared without tolerance: a line cast must give the very same hit as the equivalent
        // ray.
        Assert.Equal((hit.Collider, hit.Distance, hit.Point, hit.Normal), (line.Collider, line.Distance, line.Point, line.Normal));
        Assert.Equal(expected, all.Select(h => h.GameObject!.Name));
        Assert.Equal(hit.Collider, all[0].Collider);
        Assert.Equal(hit.Distance, all[0].Distance);
    }

    [Fact]
    public void CollidersSharingTheStartComeInCreationOrderBeforeTheRest()
    {
        var engine = Row();
        engine.Ball("Ball", new Vector2(5f, 0f), radius: 0.2f, body: null);
        var physics = engine.Physics;
        // x = 5.1 lies inside both the wall, which spans 4.5 to 5.5, and the ball, which spans 4.8
        // to 5.2. Both hits are at distance 0, so only the order of creation can rank them.
        var origin = new Vector2(5.1f, 0f);

        var all = physics.RaycastAll(origin, Vector2.UnitX);

        Assert.Equal(["Wall", "Ball", "Hero"], all.Select(h => h.GameObject!.Name));
        // The hero's face is at 7.5, which is 2.4 from the start.
        Assert.Equal([0f, 0f, 2.4f], all.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal("Wall", physics.Raycast(origin, Vector2.UnitX).GameObject?.Name);
        Assert.Equal(["Wall", "Ball"], physics.RaycastAll(origin, Vector2.Zero, 1f).Select(h => h.GameObject!.Name));
        // With no direction there is no ray for a normal to point back along, so it is zero.
        Assert.All(physics.RaycastAll(origin, Vector2.Zero, 1f), h => Assert.Equal(Vector2.Zero, h.Normal));
    }

    [Fact]
    public void ARayStartingOnACircleEdgeReportsItOnce()
    {
        var engine = TestEngine.Create();
        // The ball's leftmost point is exactly the origin, where the start could count as
        // contained and the ray could also cross the edge. The two must not add up to two hits.
        engine.Ball("Ball", new Vector2(0.5f, 0f), radius: 0.5f, body: null);
        engine.RunFrames(1);

        var all = engine.Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 5f);

        Assert.Equal(["Ball"], all.Select(h => h.GameObject!.Name));
        Assert.Equal(0f, all[0].Distance);
    }

    [Fact]
    public void OverlapsAndAllHitsComeInAStableOrder()
    {
        var engine = Row();
        var physics = engine.Physics;

        Assert.Equal(["Zone", "Wall", "Hero"], physics.RaycastAll(Vector2.Zero, Vector2.UnitX).Select(h => h.GameObject!.Name));
        Assert.Equal("Wall", physics.OverlapPoint(new Vector2(5.4f, 0.4f))!.GameObject.Name);
        Assert.Null(physics.OverlapPoint(new Vector2(5.6f, 0f)));
        // The circle's centre is 1.0 from both the zone's face at 2.5 and the wall's at 4.5, so
        // radius 1.2 reaches both and 0.9 below reaches neither.
        Assert.Equal(["Zone", "Wall"], physics.OverlapCircleAll(new Vector2(3.5f, 0f), 1.2f).Select(c => c.GameObject.Name));
        Assert.Equal("Wall", physics.OverlapCircle(new Vector2(3.5f, 0f), 1.2f, physics.GetMask("Static"))!.GameObject.Name);
        Assert.Null(physics.OverlapCircle(new Vector2(3.5f, 0f), 0.9f));
    }

    [Fact]
    public void QueriesSeeAColliderCreatedInTheSameFrame()
    {
        var engine = TestEngine.Create();
        engine.Box("Late", new Vector2(0f, 0f), body: null);
        // No frame or step has run since the box was made, so the query itself has to take it into
        // account.
        Assert.Equal("Late", engine.Physics.Raycast(new Vector2(-3f, 0f), Vector2.UnitX).GameObject?.Name);
    }
}
