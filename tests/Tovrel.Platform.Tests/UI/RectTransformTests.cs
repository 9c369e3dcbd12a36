/*
 * Verifies where UI rectangles end up on the canvas and which points hit them, for anchors,
 * stretching, parent scale, rotation and offsets. Two directions of Y meet here: anchors, pivots
 * and positions count upwards from the bottom, while GetRect returns a RectangleF whose Y runs
 * downwards from the top. The expected numbers follow from a canvas that is 1080 units wide at
 * each tested view size.
 */
using System.Drawing;
using System.Numerics;
using Tovrel.Platform.UI;

namespace Tovrel.Platform.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// The scale is width / 1080, and the canvas height is the view height divided by it: 720 /
    /// 1080 = 2/3, so 1440 pixels become 2160 units.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1920f)]
    [InlineData(1080, 1920, 1920f)]
    [InlineData(720, 1440, 2160f)] // taller than 9:16: the canvas keeps its width and grows in height
    public void AnchoredAndStretchedRectsFollowTheCanvasAtEveryViewSize(int width, int height, float canvasHeight)
    {
        var scene = new UiScene(width, height);
        var world = scene.World;
        var root = scene.Canvas.GameObject;

        var centred = UiFactory.CreateRect(world, "centred", root, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f));
        var topBar = UiFactory.CreateRect(world, "top bar", root, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(0f, 150f), new Vector2(0.5f, 1f));
        // With the anchors spread over the full width, the size's X of 0 means no difference from
        // the parent, which gives 1080.
        topBar.AnchorMin = new Vector2(0f, 1f);
        topBar.AnchorMax = new Vector2(1f, 1f);
        var inset = UiFactory.CreateStretched(world, "inset", root, left: 10f, bottom: 20f, right: 30f, top: 40f);
        var corner = UiFactory.CreateRect(world, "corner", root, Vector2.Zero, new Vector2(20f, 30f), new Vector2(100f, 100f), Vector2.Zero);

        Assert.Equal(new Vector2(1080f, canvasHeight), scene.Engine.Ui.CanvasSize);
        Assert.Equal(new RectangleF(440f, (canvasHeight / 2f) - 50f, 200f, 100f), centred.GetRect());
        Assert.Equal(new RectangleF(0f, 50f, 1080f, 150f), topBar.GetRect());
        Assert.Equal(new RectangleF(10f, 40f, 1040f, canvasHeight - 60f), inset.GetRect());
        // The bottom edge is 30 above the canvas bottom and the height is 100, so the top edge is
        // at canvasHeight - 130.
        Assert.Equal(new RectangleF(20f, canvasHeight - 130f, 100f, 100f), corner.GetRect());

        // The pointer finds each element at its drawn place in view pixels.
        var image = corner.GameObject.AddComponent<Image>();
        var view = scene.Engine.Ui.ViewPositionOf(corner);
        // The corner's centre is (20 + 50, canvasHeight - 130 + 50) in canvas units; at 540 by 960
        // the scale of 0.5 makes it (35, 920) in pixels.
        Assert.Equal(new Vector2(70f, canvasHeight - 80f) * (width / 1080f), view);
        Assert.Same(image, scene.Engine.Ui.FindGraphicAt(scene.Engine.Ui.ViewToCanvas(view)));
    }

    [Fact]
    public void ParentScaleShrinksChildrenAroundTheParentPivot()
    {
        var scene = new UiScene();
        var panel = UiFactory.CreateRect(scene.World, "panel", scene.Canvas.GameObject, new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 400f));
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var badge = UiFactory.CreateRect(scene.World, "badge", panel.GameObject, Vector2.One, Vector2.Zero, new Vector2(100f, 50f), Vector2.One);

        var middle = scene.CanvasHeight / 2f;
        Assert.Equal(new RectangleF(390f, middle - 100f, 300f, 200f), panel.GetRect());
        // Anchor and pivot are both the parent's top right corner. The scaled panel ends at 390 +
        // 300 = 690, and the badge, halved to 50 by 25, starts at 640.
        Assert.Equal(new RectangleF(640f, middle - 100f, 50f, 25f), badge.GetRect());
    }

    /// <summary>
    /// Turned by 45 degrees, the square reaches 50 × √2 ≈ 70.7 along each axis, and a point is
    /// inside while |dx| + |dy| stays below that: 60 and 65 are in, 45 + 45 = 90 is out.
    /// </summary>
    [Theory]
    [InlineData(60f, 0f, true)]
    [InlineData(45f, 45f, false)] // inside the unrotated square's corner, outside the turned one
    [InlineData(0f, -65f, true)]
    public void HitTestsFollowRotation(float dx, float dy, bool inside)
    {
        var scene = new UiScene();
        var diamond = UiFactory.CreateRect(scene.World, "diamond", scene.Canvas.GameObject, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        diamond.Transform.LocalRotation = 45f;

        var centre = new Vector2(540f, scene.CanvasHeight / 2f);
        Assert.Equal(inside, diamond.ContainsCanvasPoint(centre + new Vector2(dx, dy)));
    }

    [Fact]
    public void OffsetsEditTheCornersOfAStretchedRect()
    {
        var scene = new UiScene();
        var rect = UiFactory.CreateStretched(scene.World, "panel", scene.Canvas.GameObject);
        rect.OffsetMin = new Vector2(100f, 200f);
        // Negative values pull the top right corner inwards: the width is 1080 - 100 - 50 = 930,
        // and the top edge lies 300 down.
        rect.OffsetMax = new Vector2(-50f, -300f);

        Assert.Equal(new RectangleF(100f, 300f, 930f, scene.CanvasHeight - 500f), rect.GetRect());
        // Reading both back shows that setting the second corner did not shift the first.
        Assert.Equal(new Vector2(100f, 200f), rect.OffsetMin);
        Assert.Equal(new Vector2(-50f, -300f), rect.OffsetMax);
    }
}
