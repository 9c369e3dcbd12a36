/*
 * Checks which contact callbacks objects get, how often, in what order and with what data. The
 * tests attach ContactLog components, usually writing to one shared list, then run the simulation
 * and compare the lines with the expected sequence. Contacts are counted per pair of bodies and
 * not per pair of shapes, and both sides of a contact are told. Tests about exact timing step the
 * engine one step at a time.
 */
using System.Numerics;
using Tovrel.Platform.Physics;

namespace Tovrel.Platform.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>A body of two boxes side by side, on child objects, its rigid body on the parent.</summary>
    private static GameObject Crate(Engine engine, Vector2 position)
    {
        var crate = engine.World.CreateObject("Crate");
        crate.Transform.Position = new Vector3(position, 0f);
        // The body sits on the parent and the boxes on its children, so both shapes belong to one
        // body and its contacts have to be merged.
        crate.AddComponent(new Rigidbody2D());
        foreach (var (name, x) in new[] { ("Left", -0.5f), ("Right", 0.5f) })
        {
            var part = engine.World.CreateObject(name, crate);
            part.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            part.AddComponent(new BoxCollider2D());
        }

        return crate;
    }

    [Fact]
    public void ABodyTouchingThroughTwoShapesEntersOnceThenStaysOncePerStep()
    {
        var engine = TestEngine.Create();
        var lines = new List<string>();
        engine.Floor().Add(new ContactLog { Lines = lines });
        // The crate starts just above the floor, so the first touch happens during the run and not
        // at creation.
        Crate(engine, new Vector2(0f, 0.52f)).Add(new ContactLog { Lines = lines });

        engine.RunFor(1f);
        Assert.Equal(1, lines.Count(l => l == "Crate:Enter:Floor"));
        Assert.Equal(1, lines.Count(l => l == "Floor:Enter:Crate"));

        var stays = lines.Count(l => l == "Crate:Stay:Floor");
        engine.RunSteps(10);
        // Ten steps add exactly ten lines a side. Reporting each of the two boxes separately would
        // add twenty.
        Assert.Equal(stays + 10, lines.Count(l => l == "Crate:Stay:Floor"));
        Assert.Equal(stays + 10, lines.Count(l => l == "Floor:Stay:Crate"));
        // One Enter for each side and no more: resting on the floor must not end the contact and
        // begin it again.
        Assert.Equal(2, lines.Count(l => l.Contains(":Enter:", StringComparison.Ordinal)));
    }

    [Fact]
    public void StayStartsInTheStepAfterEnter()
    {
        var engine = TestEngine.Create();
        var lines = new List<string>();
        engine.Floor();
        engine.Box("Box", new Vector2(0f, 0.6f)).Add(new ContactLog { Lines = lines });

        // Single steps stop the run right after the step with the first contact, before any Stay
        // can be logged.
        while (lines.Count == 0)
        {
            engine.RunSteps(1);
        }

        Assert.Equal(["Box:Enter:Floor"], lines);
        engine.RunSteps(1);
        Assert.Equal(["Box:Enter:Floor", "Box:Stay:Floor"], lines);
    }

    [Fact]
    public void ATriggerReportsEachColliderPairOnceToBothSidesAndStopsNothing()
    {
        var engine = TestEngine.Create();
        var lines = new List<string>();
        // The floor lies well below the zone, which spans y from -1 to 1, so the ball has to cross
        // the whole trigger before it lands.
        engine.Floor(top: -5f);
        var zone = engine.Box("Zone", new Vector2(0f, 0f), new Vector2(4f, 2f), body: null, trigger: true);
        zone.Add(new ContactLog { Lines = lines });
        var ball = engine.Ball("Ball", new Vector2(0f, 3f), radius: 0.25f);
        ball.Add(new ContactLog { Lines = lines });

        engine.RunFor(3f);

        Assert.Equal(1, lines.Count(l => l == "Zone:Trigger:Ball"));
        Assert.Equal(1, lines.Count(l => l == "Ball:Trigger:Zone"));
        Assert.DoesNotContain(lines, l => l.StartsWith("Zone:Enter", StringComparison.Ordinal) || l.StartsWith("Zone:Stay", StringComparison.Ordinal));
        // Lying on the floor at -5 with a radius of 0.25, the ball's centre is near -4.75, which
        // shows that the zone didn't hold it up.
        Assert.InRange(ball.Position2().Y, -4.8f, -4.7f);
    }

    [Fact]
    public void TheOtherObjectIsTheRigidBodyObjectOrTheCollidersOwnAndBothObjectsOfASideHearIt()
    {
        var engine = TestEngine.Create();
        var lines = new List<string>();
        var floor = engine.Floor();
        var floorLog = floor.Add(new ContactLog { Lines = lines });
        var hero = engine.World.CreateObject("Hero");
        hero.Transform.Position = new Vector3(0f, 1f, 0f);
        var heroBody = hero.Add(new Rigidbody2D());
        var feet = engine.World.CreateObject("Feet", hero);
        feet.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        // The only collider on the hero's side is on the child, while the body is on the parent.
        // This tells apart the object reported, the collider that touched and the objects called.
        var feetCollider = feet.Add(new BoxCollider2D { Size = new Vector2(0.5f, 0.2f) });
        var heroLog = hero.Add(new ContactLog { Lines = lines });
        var feetLog = feet.Add(new ContactLog { Lines = lines });

        engine.RunFor(1f);

        Assert.Contains("Hero:Enter:Floor", lines);
        Assert.Contains("Feet:Enter:Floor", lines);
        Assert.Contains("Floor:Enter:Hero", lines);

        var floorSees = Assert.Single(floorLog.Collisions);
        // GameObject is the one that holds the rigid body, although the shape that touched belongs
        // to Feet.
        Assert.Same(hero, floorSees.GameObject);
        Assert.Same(feetCollider, floorSees.Collider);
        Assert.Same(floor.GetComponent<BoxCollider2D>(), floorSees.OtherCollider);
        Assert.Same(heroBody, floorSees.Rigidbody);
        // The floor has no rigid body, so there is none to report, and the hero sees the floor's
        // own object instead.
        Assert.Null(floorSees.OtherRigidbody);

        var heroSees = Assert.Single(heroLog.Collisions);
        // The body's object and the collider's object get the same Collision2D instance, not one
        // each.
        Assert.Same(heroSees, Assert.Single(feetLog.Collisions));
        Assert.Same(floor, heroSees.GameObject);
        Assert.Same(feetCollider, heroSees.OtherCollider);
        // The normal points towards the receiver: the hero, standing on the floor, sees it
        // pointing up.
        Assert.True(heroSees.Normal.Y > 0.99f, $"normal {heroSees.Normal} should point from the floor up to the hero");
        Assert.InRange(heroSees.GetContact(0).Point.Y, -0.05f, 0.05f);
        // The hero was falling onto a floor at rest, so its velocity relative to the floor is
        // negative along y.
        Assert.True(heroSees.RelativeVelocity.Y < 0f);
    }

    [Fact]
    public void AnObjectDestroyedInACallbackStillGetsItsSideAndIsGoneAfterTheFrame()
    {
        var engine = TestEngine.Create();
        var lines = new List<string>();
        var ball = engine.Ball("Ball", new Vector2(0f, 1f), radius: 0.25f);
        // The ball's callback destroys the plank while the contact is still being delivered,
        // before the plank has been told.
        ball.Add(new ContactLog { Lines = lines, OnEnter = (log, collision) => log.Destroy(collision.GameObject) });
        var plank = engine.Box("Plank", new Vector2(0f, 0f), new Vector2(3f, 0.2f), body: null);
        plank.Add(new ContactLog { Lines = lines });

        while (lines.Count == 0)
        {
            engine.RunSteps(1);
        }

        // The plank's line comes second, so it was called although it had already been marked for
        // destruction.
        Assert.Equal(["Ball:Enter:Plank", "Plank:Enter:Ball"], lines);
        Assert.True(plank.IsDestroyed);
        var landedAt = ball.Position2().Y;
        engine.RunFor(0.5f);
        Assert.True(ball.Position2().Y < landedAt - 0.5f, "the ball falls on once the plank is gone");
        // The ray runs along the plank's whole length, so a shape left behind in the physics world
        // would be hit.
        Assert.False(engine.Physics.Raycast(new Vector2(-3f, 0f), Vector2.UnitX, 6f).Hit);
    }

    [Fact]
    public void ContactsOfOneStepAreDeliveredInColliderCreationOrder()
    {
        var engine = TestEngine.Create();
        var lines = new List<string>();
        engine.Floor().Add(new ContactLog { Lines = lines });
        // Neither names nor positions are in creation order, so sorting by either would give
        // another result. The equal heights make the boxes land in the same step.
        foreach (var (name, x) in new[] { ("C", 3f), ("A", -3f), ("B", 0f), ("D", -1.5f) })
        {
            engine.Box(name, new Vector2(x, 1f));
        }

        engine.RunFor(1f);
        Assert.Equal(["Floor:Enter:C", "Floor:Enter:A", "Floor:Enter:B", "Floor:Enter:D"], lines.Where(l => l.Contains(":Enter:", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheOtherSideStillHearsTheContact()
    {
        var log = new StringWriter();
        // The engine is built here with a log writer and without RethrowComponentExceptions, so
        // that the exception ends up in the log and the run goes on.
        var engine = new Engine(new Backend.HeadlessBackend(), new EngineOptions { LogWriter = log });
        var lines = new List<string>();
        engine.Floor().Add(new ContactLog { Lines = lines });
        engine.Box("Box", new Vector2(0f, 1f)).Add(new ContactLog { Lines = lines, OnEnter = (_, _) => throw new InvalidOperationException("boom") });

        engine.RunFor(1f);

        Assert.Contains("Floor:Enter:Box", lines);
        Assert.Contains("OnCollisionEnter2D on 'Box' failed", log.ToString(), StringComparison.Ordinal);
    }
}
