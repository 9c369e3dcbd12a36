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
    public void A_ray_reports_the_nearest_collider_on_its_mask_triggers_included(string? layer, float distance, string? expected, float expectedDistance)
    {
        var engine = Row();
        var mask = layer is null ? PhysicsWorld2D.AllLayers : engine.Physics.GetMask(layer);

        var hit = engine.Physics.Raycast(Vector2.Zero, new Vector2(3f, 0f), distance, mask);

        Assert.Equal(expected, hit.GameObject?.Name);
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
    public void A_ray_hit_on_a_child_collider_names_the_rigid_body_object()
    {
        var engine = Row();
        var hit = engine.Physics.Raycast(new Vector2(8f, 5f), -Vector2.UnitY, 10f, engine.Physics.GetMask("Hero"));

        Assert.Equal("Hero", hit.GameObject!.Name);
        Assert.Equal("HeroBody", hit.Collider!.GameObject.Name);
        Assert.Same(hit.GameObject.GetComponent<Rigidbody2D>(), hit.Rigidbody);
        Assert.Equal(4.5f / 10f, hit.Fraction, 4);
    }

    [Theory]
    [InlineData(5f, 0.2f, null, "Wall")]
    [InlineData(5f, 0.2f, "Hero", null)]
    [InlineData(2f, 0f, null, "Zone")]
    [InlineData(3.5f, 0f, null, null)]
    public void A_zero_direction_reports_the_collider_containing_the_origin(float x, float y, string? layer, string? expected)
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

    [Fact]
    public void Overlaps_and_all_hits_come_in_a_stable_order()
    {
        var engine = Row();
        var physics = engine.Physics;

        Assert.Equal(["Zone", "Wall", "Hero"], physics.RaycastAll(Vector2.Zero, Vector2.UnitX).Select(h => h.GameObject!.Name));
        Assert.Equal("Wall", physics.OverlapPoint(new Vector2(5.4f, 0.4f))!.GameObject.Name);
        Assert.Null(physics.OverlapPoint(new Vector2(5.6f, 0f)));
        Assert.Equal(["Zone", "Wall"], physics.OverlapCircleAll(new Vector2(3.5f, 0f), 1.2f).Select(c => c.GameObject.Name));
        Assert.Equal("Wall", physics.OverlapCircle(new Vector2(3.5f, 0f), 1.2f, physics.GetMask("Static"))!.GameObject.Name);
        Assert.Null(physics.OverlapCircle(new Vector2(3.5f, 0f), 0.9f));
    }

    [Fact]
    public void Queries_see_a_collider_created_in_the_same_frame()
    {
        var engine = TestEngine.Create();
        engine.Box("Late", new Vector2(0f, 0f), body: null);
        Assert.Equal("Late", engine.Physics.Raycast(new Vector2(-3f, 0f), Vector2.UnitX).GameObject?.Name);
    }
}
