/*
 * Checks how a trail turns an object's movement into the strip that is drawn. The tests move the
 * transform, run frames so that the renderer can record points, then compare PointCount with the
 * strip in the last headless frame. The two differ: the strip can hold an extra live head, and it
 * is absent when too few points are left.
 */
using System.Numerics;
using Tovrel.Platform.Effects;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Tests.Effects;

public sealed class TrailRendererTests
{
    /// <summary>
    /// Gives null when the frame drew no trail, and throws if it drew more than one, so a duplicate
    /// command fails the test too.
    /// </summary>
    private static TrailStrip? LastTrail(Engine engine) =>
        engine.Headless().LastFrame!.World.SingleOrDefault(c => c.Kind == DrawCommandKind.Trail).Trail;

    private static TrailRenderer CreateTrail(Engine engine)
    {
        var trail = engine.World.CreateObject("trail").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.1f;
        trail.StartWidth = 0.4f;
        trail.EndWidth = 0f;
        trail.StartColor = Color.White;
        trail.EndColor = Color.Clear;
        trail.SortingOrder = 7;
        return trail;
    }

    [Fact]
    public void RecordsTheMovingObjectOldestFirstAndTapersTowardsTheTail()
    {
        var engine = TestEngine.Create();
        var trail = CreateTrail(engine);
        for (var i = 0; i < 10; i++)
        {
            trail.Transform.LocalPosition = new Vector3(0.2f * i, 1f, 0f);
            engine.RunFrames(1);
        }

        var strip = LastTrail(engine)!;
        Assert.Equal(10, trail.PointCount);
        Assert.Equal(10, strip.Count);
        Assert.Equal(new Vector2(0f, 1f), strip.Points[0]);
        Assert.Equal(new Vector2(0.2f * 9, 1f), strip.Points[^1]);
        Assert.Equal(0.4f, strip.Widths[^1], 5);
        // The oldest of ten points is nine frames old: 9/60 = 0.15 s, or 0.3 of the 0.5 s
        // lifetime, which leaves 0.7 of the start width, 0.28.
        Assert.Equal(0.4f * (1f - (9f / 60f / 0.5f)), strip.Widths[0], 4);
        Assert.True(strip.Colors[0].A < strip.Colors[^1].A);

        // Moves shorter than the minimum distance only move the live head.
        trail.Transform.LocalPosition = new Vector3(1.85f, 1f, 0f);
        engine.RunFrames(1);
        Assert.Equal(10, trail.PointCount);
        Assert.Equal(new Vector2(1.85f, 1f), LastTrail(engine)!.Points[^1]);
        // The step from 1.8 to 1.85 is only 0.05, under the 0.1 minimum, so the strip shows ten
        // recorded points plus the head.
        Assert.Equal(11, LastTrail(engine)!.Count);
        Assert.Equal(7, engine.Headless().LastFrame!.World.Single(c => c.Kind == DrawCommandKind.Trail).SortingOrder);
    }

    [Fact]
    public void PointsAgeOutAfterTheTrailTime()
    {
        var engine = TestEngine.Create();
        var trail = CreateTrail(engine);

        // Just over half a second, so a point recorded k frames ago expires after exactly 31 frames.
        trail.Time = 0.505f;
        for (var i = 0; i < 6; i++)
        {
            trail.Transform.LocalPosition = new Vector3(0.5f * i, 0f, 0f);
            engine.RunFrames(1);
        }

        trail.Emitting = false;
        // These 24 frames bring the first point to an age of 29 frames. Two more make it 31, past
        // its limit, while the second is at 30 and stays.
        engine.RunFor(0.4f);
        Assert.Equal(6, trail.PointCount);

        // Recorded one frame apart, they expire one frame apart: oldest first.
        engine.RunFrames(2);
        Assert.Equal(5, trail.PointCount);
        Assert.Equal(new Vector2(0.5f, 0f), LastTrail(engine)!.Points[0]);

        engine.RunFor(0.1f);
        Assert.Equal(0, trail.PointCount);
        Assert.Null(LastTrail(engine));
    }

    [Fact]
    public void HidingTheTrailForgetsItsPoints()
    {
        var engine = TestEngine.Create();
        var trail = CreateTrail(engine);
        trail.Transform.LocalPosition = new Vector3(-3f, 0f, 0f);
        engine.RunFrames(1);
        trail.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
        engine.RunFrames(1);
        Assert.Equal(2, trail.PointCount);

        trail.Enabled = false;
        trail.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        trail.Enabled = true;
        engine.RunFrames(1);

        // Had the old points survived, a streak would run from x = -2 to 3. The single new point
        // makes no strip.
        Assert.Equal(1, trail.PointCount);
        Assert.Null(LastTrail(engine));
    }
}
