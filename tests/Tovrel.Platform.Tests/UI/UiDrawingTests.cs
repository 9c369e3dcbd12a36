/*
 * Checks what the UI emits for drawing: the order, visibility, transforms, tints and text of the
 * screen commands. Most tests place elements through UiScene, run a frame and read that frame's
 * commands back by sprite name. Expected positions are in canvas units with y down, while anchored
 * positions have y up, so a positive anchored y gives a smaller screen y. The scene load test
 * registers its own scenes on a bare engine, and the allocation test calls the UI's Draw directly.
 */
using System.Numerics;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.UI;
using RectangleF = System.Drawing.RectangleF;

namespace Tovrel.Platform.Tests.UI;

public sealed class UiDrawingTests
{
    [Fact]
    public void CanvasesDrawBySortOrderAndEachDepthFirstWithParentsBeforeChildren()
    {
        var scene = new UiScene();
        // The canvas made first gets the higher order, so drawing in order of creation would put
        // the backdrop last and fail.
        scene.Canvas.SortOrder = 1;
        var under = UiFactory.CreateCanvas(scene.World, "Under", sortOrder: 0);
        var panel = scene.AddImage("panel", null, Vector2.Zero, new Vector2(600f, 600f));
        var row = scene.AddImage("row", panel.GameObject, Vector2.Zero, new Vector2(500f, 100f));
        scene.AddImage("icon", row.GameObject, Vector2.Zero, new Vector2(50f, 50f));
        // The footer is the row's sibling. Depth first, the row's child icon comes before it;
        // breadth first, the footer would precede the icon.
        scene.AddImage("footer", panel.GameObject, new Vector2(0f, -200f), new Vector2(500f, 100f));
        scene.AddImage("backdrop", under.GameObject, Vector2.Zero, new Vector2(1080f, 1920f));

        scene.Engine.Frame(1f / 60f);

        Assert.Equal(["backdrop", "panel", "row", "icon", "footer"], scene.DrawnNames());
    }

    [Fact]
    public void HiddenObjectsDisabledGraphicsAndDisabledCanvasesAreNotDrawn()
    {
        var scene = new UiScene();
        var hiddenPanel = scene.AddImage("hidden panel", null, Vector2.Zero, new Vector2(600f, 600f));
        scene.AddImage("child of hidden", hiddenPanel.GameObject, Vector2.Zero, new Vector2(50f, 50f));
        hiddenPanel.GameObject.SetActive(false);
        var disabled = scene.AddImage("disabled image", null, Vector2.Zero, new Vector2(50f, 50f));
        scene.AddImage("child of disabled", disabled.GameObject, Vector2.Zero, new Vector2(50f, 50f));
        // Disabling the image hides that graphic alone, so its child is still drawn. Deactivating
        // a game object, as with the hidden panel, takes the whole subtree away.
        disabled.Enabled = false;
        var otherCanvas = UiFactory.CreateCanvas(scene.World, "Other");
        scene.AddImage("on disabled canvas", otherCanvas.GameObject, Vector2.Zero, new Vector2(50f, 50f));
        otherCanvas.Enabled = false;

        scene.Engine.Frame(1f / 60f);

        Assert.Equal(["child of disabled"], scene.DrawnNames());
    }

    [Fact]
    public void ASceneLoadReplacesTheUiBuiltByTheScene()
    {
        // A bare engine has no canvas from UiScene, so the scene builders' canvases are the ones
        // counted below.
        var engine = TestEngine.Create();
        void Build(World world, string name)
        {
            var canvas = UiFactory.CreateCanvas(world, "Canvas");
            // Both scenes put their element in the same place, so a leftover from the first scene
            // could show up in the hit test as well as in the drawing.
            var rect = UiFactory.CreateRect(world, name, canvas.GameObject, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 300f));
            rect.GameObject.AddComponent<Image>().Sprite = UiScene.Sprite(name);
            rect.GameObject.AddComponent<Button>();
        }

        engine.Scenes.Register("MainHome", world => Build(world, "home"));
        engine.Scenes.Register("MainGame", world => Build(world, "game"));
        engine.Scenes.LoadScene("MainHome");
        // The first scene gets a frame of its own, so the second load replaces a UI that has
        // already been drawn.
        engine.Frame(1f / 60f);
        engine.Scenes.LoadScene("MainGame");
        engine.Frame(1f / 60f);

        Assert.Equal(["game"], engine.Headless().LastFrame!.Screen.Select(c => c.Drawing!.Name));
        Assert.Single(engine.Ui.Canvases);
        Assert.Equal("game", engine.Ui.FindGraphicAt(new Vector2(540f, 960f))!.Name);
    }

    [Fact]
    public void AnImageMapsItsSpriteOntoItsRectUprightStretchedOrFitted()
    {
        var scene = new UiScene();
        var stretched = scene.AddImage("stretched", null, new Vector2(0f, 400f), new Vector2(200f, 100f));
        // A 4 by 2 sprite on a 200 by 100 rect gives 50 canvas units per sprite unit. The rect is
        // centred at (540, middle - 400), so its corners are at 440 and 640 across, and at middle
        // - 450 and middle - 350 down.
        stretched.Sprite = UiScene.Sprite("stretched", width: 4f, height: 2f);
        var fitted = scene.AddImage("fitted", null, new Vector2(0f, -400f), new Vector2(200f, 100f));
        fitted.Sprite = UiScene.Sprite("fitted", width: 2f, height: 2f);
        // A square sprite in a 200 by 100 rect is limited by the height: 50 units per sprite unit,
        // not 100 across. It becomes 100 by 100, centred, from x 490 to 590.
        fitted.PreserveAspect = true;
        // An image without a sprite draws the drawing named "unit-square", scaled to the rect and
        // tinted with the image's colour. Its corner at (-0.5, 0.5) lands at 540 - 150 = 390 and
        // middle - 25.
        var plain = UiFactory.CreateRect(scene.World, "plain", scene.Canvas.GameObject, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 50f));
        plain.GameObject.AddComponent<Image>().Color = Color.Red;

        scene.Engine.Frame(1f / 60f);

        // A sprite's top left (min x, max y, y up) lands on the rect's top left on screen (y down).
        var middle = scene.CanvasHeight / 2f;
        var stretchedMap = scene.DrawnCommand("stretched").Transform;
        Assert.Equal(new Vector2(440f, middle - 450f), Vector2.Transform(new Vector2(-2f, 1f), stretchedMap));
        Assert.Equal(new Vector2(640f, middle - 350f), Vector2.Transform(new Vector2(2f, -1f), stretchedMap));
        var fittedMap = scene.DrawnCommand("fitted").Transform;
        Assert.Equal(new Vector2(490f, middle + 350f), Vector2.Transform(new Vector2(-1f, 1f), fittedMap));
        Assert.Equal(new Vector2(590f, middle + 450f), Vector2.Transform(new Vector2(1f, -1f), fittedMap));
        var square = scene.DrawnCommand("unit-square");
        Assert.Equal(Color.Red, square.Tint);
        Assert.Equal(new Vector2(390f, middle - 25f), Vector2.Transform(new Vector2(-0.5f, 0.5f), square.Transform));
    }

    [Fact]
    public void CanvasGroupAlphaMultipliesEveryGraphicBelowIt()
    {
        var scene = new UiScene();
        var popup = scene.AddImage("popup", null, Vector2.Zero, new Vector2(600f, 600f));
        // A group also applies to the graphic on its own object, so the popup itself is drawn at
        // 0.5.
        popup.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = scene.AddImage("inner", popup.GameObject, Vector2.Zero, new Vector2(100f, 100f));
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var icon = scene.AddImage("icon", inner.GameObject, Vector2.Zero, new Vector2(50f, 50f));
        icon.Color = new Color(1f, 1f, 1f, 0.8f);
        var caption = UiFactory.CreateRect(scene.World, "caption", popup.GameObject, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 80f))
            .GameObject.AddComponent<Label>();
        caption.Text = "+20";

        scene.Engine.Frame(1f / 60f);

        Assert.Equal(0.5f, scene.DrawnCommand("popup").Tint.A, 5);
        // Both groups and the icon's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, scene.DrawnCommand("icon").Tint.A, 5);
        // For text, the faded alpha is read from the run's colour, not from the command's tint.
        Assert.Equal(0.5f, scene.Screen.Single(c => c.Text is not null).Text!.Color.A, 5);
    }

    [Fact]
    public void ALabelLaysOutItsTextInCanvasUnitsAndReusesItsRun()
    {
        var scene = new UiScene();
        // Anchor and pivot are both the top right corner, inset by 20. The pivot stays put under
        // the scale of 2, so the 300 by 100 rect covers 600 by 200, from x 1060 - 600 = 460 and y
        // 20. Font size and outline double too, to 120 and 6.
        var rect = UiFactory.CreateRect(scene.World, "coins", scene.Canvas.GameObject, new Vector2(1f), new Vector2(-20f, -20f), new Vector2(300f, 100f), Vector2.One);
        rect.LocalScale = new Vector3(2f, 2f, 1f);
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = "200";
        label.FontSize = 60f;
        label.OutlineWidth = 3f;
        label.HorizontalAlignment = TextAlignment.End;

        scene.Engine.Frame(1f / 60f);
        var first = scene.Screen.Single().Text!;
        label.Text = "260";
        scene.Engine.Frame(1f / 60f);
        var run = scene.Screen.Single().Text!;

        // The label updates its run in place, so a run kept from an earlier frame shows the new
        // text as well.
        Assert.Same(first, run);
        Assert.Equal("260", run.Text);
        Assert.Equal(new RectangleF(460f, 20f, 600f, 200f), run.Rect);
        Assert.Equal((120f, 6f), (run.FontSize, run.OutlineWidth));
        Assert.Equal(TextAlignment.End, run.Horizontal);
    }

    [Fact]
    public void ASteadyUiFrameAllocatesNothing()
    {
        var scene = new UiScene();
        for (var i = 0; i < 20; i++)
        {
            // Four columns at x -330, -110, 110 and 330, with a new row every 220 units. The
            // integer division i / 4 gives the row, and slots 200 wide leave gaps of 20.
            var slot = scene.AddImage($"slot {i}", null, new Vector2(((i % 4) * 220f) - 330f, (i / 4) * 220f), new Vector2(200f, 200f));
            slot.GameObject.AddComponent<Button>();
            var text = UiFactory.CreateRect(scene.World, "LevelText", slot.GameObject, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f))
                .GameObject.AddComponent<Label>();
            text.Text = $"{i + 1}";
        }

        // Warm-up frames let one-time allocations happen before the measurement.
        scene.Engine.RunFrames(10);
        var frame = scene.Backend.LastFrame!;
        // Clearing a list keeps its capacity, so refilling it with the same number of commands
        // need not grow it.
        frame.Screen.Clear();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Only the UI's drawing is measured, on this thread; a whole engine frame would count
        // other work too.
        scene.Engine.Ui.Draw(frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Twenty images and twenty labels. Without this check, a Draw that emitted nothing would
        // also pass as free of allocations.
        Assert.Equal(40, frame.Screen.Count);
    }
}
