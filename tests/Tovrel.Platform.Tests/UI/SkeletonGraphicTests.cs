using System.Numerics;
using Tovrel.Platform.UI;

namespace Tovrel.Platform.Tests.UI;

public sealed class SkeletonGraphicTests
{
    private const float UnitSize = 200f;

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void DrawsTheSkeletonFromItsOriginInTheRectangleAtItsUnitSize(bool flip, float side)
    {
        var scene = new UiScene();
        var graphic = AddSample(scene, flip);

        scene.Engine.RunFrames(1);

        // The rectangle is 400 x 400 at the canvas centre; the origin is its bottom centre.
        var bottom = (scene.CanvasHeight / 2f) + 200f;
        var body = Center(scene, "body");
        Assert.Equal(540f, body.X, 0.01f);
        Assert.Equal(bottom - (0.5f * UnitSize), body.Y, 0.01f);

        // The arm's drawing sits 0.55 units out from the body, on the side the flip gives.
        var arm = Center(scene, "arm");
        Assert.Equal(540f + (side * 0.55f * UnitSize), arm.X, 0.01f);
        Assert.NotNull(graphic.State.GetCurrent(0));
    }

    [Fact]
    public void AnimatesOnTheGameClockAndDrawsNothingWhileHidden()
    {
        var scene = new UiScene();
        var graphic = AddSample(scene, flip: false);
        scene.Engine.RunFrames(1);
        var rest = Center(scene, "body").Y;

        graphic.State.SetAnimation(0, "jump", false);
        scene.Engine.RunFor(0.375f);

        // Half-way through the jump the root is one unit up: the body is higher on screen (y down).
        Assert.InRange(rest - Center(scene, "body").Y, 0.9f * UnitSize, 1.01f * UnitSize);

        graphic.GameObject.SetActive(false);
        scene.Engine.RunFrames(1);
        Assert.DoesNotContain("body", scene.DrawnNames());
    }

    private static SkeletonGraphic AddSample(UiScene scene, bool flip)
    {
        var rect = UiFactory.CreateRect(scene.World, "Hero", scene.Canvas.GameObject, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f));
        var graphic = rect.GameObject.AddComponent<SkeletonGraphic>();
        graphic.SkeletonDataPath = "skeletons/sample";
        graphic.UnitSize = UnitSize;
        graphic.Origin = new Vector2(0.5f, 0f);
        graphic.FlipX = flip;
        graphic.InitialAnimation = "idle";
        return graphic;
    }

    private static Vector2 Center(UiScene scene, string drawing) => Vector2.Transform(Vector2.Zero, scene.DrawnCommand(drawing).Transform);
}
