/*
 * Pours, stacks and drops small liquid circles and checks where they end up and which contacts are
 * logged. Drop builds one particle, Column lays many out as a grid through Drop, and Pour runs a
 * whole scene from a seed so that two runs can be compared. The tests place floors, walls and
 * crates around the particles, let time run, then read positions and log lines. Where objects
 * share one list for their ContactLog, it also records the order of contacts across those objects.
 */
using System.Numerics;
using Tovrel.Platform.Physics;

namespace Tovrel.Platform.Tests.Physics;

/// <summary>Liquid particles on the engine's own step: coupled with rigid bodies, filtered by layers, heard through the usual callbacks.</summary>
public sealed class LiquidParticleTests
{
    /// <summary>
    /// Column's spacing of 0.29 depends on this: two touching drops have centres 0.27 apart, so
    /// changing the radius means changing the grid too.
    /// </summary>
    private const float Radius = 0.135f;

    private static GameObject Drop(Engine engine, string name, Vector2 position, string layer = "Water", float viscosity = 0.2f)
    {
        var drop = engine.World.CreateObject(name);
        drop.Layer = engine.Physics.LayerNameToNumber(layer);
        drop.Transform.Position = new Vector3(position, 0f);
        drop.AddComponent(new Rigidbody2D { Mass = 0.05f, LinearDrag = 1f, FreezeRotation = true });
        drop.AddComponent(new LiquidParticle2D { Viscosity = viscosity });
        drop.AddComponent(new CircleCollider2D { Radius = Radius });
        return drop;
    }

    /// <summary>
    /// Fills rows from the corner upwards. With 10 columns, i = 13 gives column 3 of row 1, an
    /// offset of (0.87, 0.29). When a log is passed, the drops all write to that one list.
    /// </summary>
    private static List<GameObject> Column(Engine engine, Vector2 corner, int columns, int rows, List<string>? log = null, string layer = "Water")
    {
        var drops = new List<GameObject>();
        for (var i = 0; i < columns * rows; i++)
        {
            // The sideways jitter of at most 0.01 comes from the engine's seeded random source, so
            // the seed shapes the pour. Two neighbours can close in by 0.02 at worst, from 0.29 to
            // 0.27, which is touching but not overlapping.
            var position = corner + new Vector2((i % columns) * 0.29f, (i / columns) * 0.29f) + new Vector2(engine.Random.Range(-0.01f, 0.01f), 0f);
            var drop = Drop(engine, $"{layer}{i}", position, layer);
            if (log is not null)
            {
                drop.Add(new ContactLog { Lines = log });
            }

            drops.Add(drop);
        }

        return drops;
    }

    private static (List<Vector2> Poses, List<string> Contacts) Pour(int seed)
    {
        var engine = TestEngine.Create(seed);
        var contacts = new List<string>();
        engine.Floor(top: -4f, width: 6f).Add(new ContactLog { Lines = contacts });
        engine.Box("LeftWall", new Vector2(-3f, 0f), new Vector2(0.5f, 10f), body: null);
        engine.Box("RightWall", new Vector2(3f, 0f), new Vector2(0.5f, 10f), body: null);
        engine.Box("Crate", new Vector2(1.5f, -3.5f)).Add(new ContactLog { Lines = contacts });
        // The 120 drops start between the walls' inner faces at x = -2.75 and 2.75, with the
        // lowest row 2 above the floor, so they have to fall and spread.
        var drops = Column(engine, new Vector2(-2.5f, -2f), 10, 12, contacts);
        engine.RunFor(3f);
        return (drops.Select(d => d.Position2()).ToList(), contacts);
    }

    [Fact]
    public void APourRepeatsToTheBitPosesAndContacts()
    {
        var first = Pour(3);
        var second = Pour(3);

        Assert.Equal(first.Poses, second.Poses);
        Assert.Equal(first.Contacts, second.Contacts);
        // Two empty logs would also be equal, so this makes sure that water really reached the
        // floor.
        Assert.Contains(first.Contacts, line => line.StartsWith("Floor:Enter:Water", StringComparison.Ordinal));
    }

    [Fact]
    public void ADropRestingOnABoxEntersOnceOnBothSidesAndTheBoxCarriesItsWeight()
    {
        var engine = TestEngine.Create();
        var lines = new List<string>();
        engine.Floor(top: 0f);
        var crate = engine.Box("Crate", new Vector2(0f, 0.5f));
        crate.Add(new ContactLog { Lines = lines });
        var drop = Drop(engine, "Drop", new Vector2(0f, 1.6f));
        drop.Add(new ContactLog { Lines = lines });

        engine.RunFor(2f);

        // Sorting makes the check independent of which side is told first, and the filter drops
        // the crate's own contact with the floor. Comparing the whole array also fails on a
        // repeated Enter.
        Assert.Equal(["Crate:Enter:Drop", "Drop:Enter:Crate"], lines.Where(l => l.Contains(":Enter:", StringComparison.Ordinal) && l.Contains("Drop", StringComparison.Ordinal)).Order().ToArray());
        // The crate's top is at y = 1, so a resting drop has its centre one radius higher, at
        // 1.135.
        Assert.InRange(drop.Position2().Y, 1f + Radius - 0.02f, 1f + Radius + 0.02f);
        Assert.Contains(lines, l => l == "Crate:Stay:Drop");
    }

    [Fact]
    public void ADamBreakPushesALightBoxAlongTheFloor()
    {
        var engine = TestEngine.Create();
        engine.Floor(top: 0f, width: 20f);
        engine.Box("Wall", new Vector2(-4.25f, 3f), new Vector2(0.5f, 6f), body: null);
        var box = engine.Box("Crate", new Vector2(0f, 0.25f), new Vector2(0.5f, 0.5f));
        box.GetComponent<Rigidbody2D>()!.Mass = 0.2f;
        // The wall's right face is at x = -4 and the first drops reach left to about -3.985, so
        // the column starts just clear of it and can only collapse towards the crate.
        Column(engine, new Vector2(-3.85f, 0.15f), 10, 12);

        engine.RunFor(3f);

        Assert.True(box.Position2().X > 0.5f, $"the box stayed at x = {box.Position2().X:F2}");
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void SwitchingALayerPairOffLetsTheLiquidThrough(bool ignore, bool heldUp)
    {
        var engine = TestEngine.Create();
        engine.Physics.IgnoreLayerCollision("Water", "Static", ignore);
        var floor = engine.Floor(top: 0f);
        floor.Layer = engine.Physics.LayerNameToNumber("Static");
        var drops = Column(engine, new Vector2(-1f, 0.5f), 6, 3);

        engine.RunFor(1.5f);

        // With the pair ignored, one drop below the floor's top is enough to make this false; with
        // it active, all 18 must stay above.
        Assert.Equal(heldUp, drops.All(d => d.Position2().Y > 0f));
        engine.Physics.IgnoreLayerCollision("Water", "Static", false);
    }

    [Fact]
    public void OverlapQueriesFindParticlesOnTheMask()
    {
        var engine = TestEngine.Create();
        var drop = Drop(engine, "Drop", new Vector2(2f, 3f));
        engine.RunSteps(1);
        // The drop has already fallen a little in that step, so the queries use its present
        // position rather than the starting one.
        var at = drop.Position2();

        Assert.Same(drop.GetComponent<CircleCollider2D>(), engine.Physics.OverlapPoint(at, engine.Physics.GetMask("Water")));
        Assert.Null(engine.Physics.OverlapPoint(at, engine.Physics.GetMask("Static")));
        // The circle's centre is 0.3 away, beyond its own radius of 0.2 but within 0.2 + 0.135 =
        // 0.335, so the query must count the drop's size and not just its centre.
        Assert.Single(engine.Physics.OverlapCircleAll(at + new Vector2(0.3f, 0f), 0.2f));
    }

    [Fact]
    public void WaterMeetingLavaIsHeardByBothParticlesWithTheOtherParticleAsTheObject()
    {
        var engine = TestEngine.Create();
        var lines = new List<string>();
        engine.Floor(top: 0f);
        var lava = Drop(engine, "Lava", new Vector2(0f, Radius), layer: "Lava");
        lava.Add(new ContactLog { Lines = lines });
        var water = Drop(engine, "Water", new Vector2(0f, 1f));
        water.Add(new ContactLog { Lines = lines });

        engine.RunFor(1f);

        Assert.Contains("Lava:Enter:Water", lines);
        Assert.Contains("Water:Enter:Lava", lines);
    }
}
