/*
 * Checks that transforms combine with their parents, keep their world pose when detached, and step
 * towards a target. The first two tests build a small object tree in a fresh engine and compare
 * world values worked out by hand; the last calls a static function and needs no engine.
 */
using System.Numerics;

namespace Tovrel.Platform.Tests.Core;

public sealed class TransformTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildWorldPositionFollowsParentTranslationRotationAndScale()
    {
        var engine = TestEngine.Create();
        var parent = engine.World.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        parent.Transform.LocalRotation = 90f;
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = engine.World.CreateObject("child", parent);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 5f);

        // The local offset (1, 0) is scaled by 2 to (2, 0), turned 90 degrees to (0, 2), then
        // moved by (2, 1) to (2, 3). The z scale is 1, so 5 passes through.
        AssertNear(new Vector3(2f, 3f, 5f), child.Transform.Position);
        Assert.Equal(90f, child.Transform.Rotation);
        Assert.True(Vector2.Distance(new Vector2(0f, 1f), child.Transform.Right) < 1e-5f);

        child.Transform.Position = new Vector3(0f, 1f, 0f);
        AssertNear(new Vector3(0f, 1f, 0f), child.Transform.Position);
        // The inverse path gives the same numbers by chance of the setup: (0, 1) less (2, 1) is
        // (-2, 0), turned back it is (0, 2), halved it is (0, 1).
        AssertNear(new Vector3(0f, 1f, 0f), child.Transform.LocalPosition);
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseAndFindsChildrenByNameAndIndex()
    {
        var engine = TestEngine.Create();
        var holder = engine.World.CreateObject("holder");
        holder.Transform.LocalPosition = new Vector3(3f, -2f, 0f);
        holder.Transform.LocalRotation = -90f;
        var path = engine.World.CreateObject("Path", holder);
        var to = engine.World.CreateObject("To", path);
        to.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        var worldBefore = to.Transform.Position;

        Assert.Same(to, holder.FindChild("Path/To"));
        Assert.Same(path, holder.Transform.GetChild(0));

        to.SetParent(null);
        AssertNear(worldBefore, to.Transform.Position);
        Assert.Equal(-90f, to.Transform.Rotation, 4);
        Assert.Null(holder.FindChild("Path/To"));
    }

    [Fact]
    public void MoveTowardsNeverOvershoots()
    {
        var target = new Vector3(1f, 0f, 0f);
        Assert.Equal(new Vector3(0.25f, 0f, 0f), Transform.MoveTowards(Vector3.Zero, target, 0.25f));
        // Only 0.1 is left, less than the step of 0.25, so the result must be exactly the target.
        Assert.Equal(target, Transform.MoveTowards(new Vector3(0.9f, 0f, 0f), target, 0.25f));
    }
}
