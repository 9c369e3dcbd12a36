using System.Numerics;
using Tovrel.Platform.Physics;

namespace Tovrel.Platform.Tests.Physics;

/// <summary>A body asleep on a collider that its transform carries away falls, as a sword does when its shelf slides out.</summary>
public sealed class MovedSupportTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASleepingBodyFallsWhenItsSupportIsMovedAway(bool moveParent)
    {
        var engine = TestEngine.Create();
        engine.Floor(top: -5f);
        var holder = engine.World.CreateObject("Holder");
        var shelf = engine.Box("Shelf", Vector2.Zero, new Vector2(4f, 0.2f), body: null);
        shelf.SetParent(holder, keepWorldPosition: true);
        var crate = engine.Box("Crate", new Vector2(0f, 0.6f));
        engine.RunFor(3f);
        var rigidbody = crate.GetComponent<Rigidbody2D>()!;
        Assert.True(rigidbody.IsSleeping());

        var moved = moveParent ? holder : shelf;
        moved.Transform.Position = new Vector3(20f, 0f, 0f);
        engine.RunFor(1.5f);

        Assert.InRange(crate.Position2().Y, -4.6f, -4.4f);
    }
}
