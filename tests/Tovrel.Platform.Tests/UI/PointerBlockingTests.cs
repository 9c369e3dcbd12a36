/*
 * Decides who gets a pointer press, the UI or the game world. WorldPointerProbe stands for game
 * code: it polls Input every frame and counts the button edges it sees, so a press taken by the UI
 * leaves its counts at zero. The tests put different things under the pointer, swap the order of
 * two canvases, and squeeze a whole click into one poll. That last case needs a backend of its
 * own, which reports exactly the pointer state the test hands it.
 */
using System.Numerics;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.UI;

namespace Tovrel.Platform.Tests.UI;

public sealed class PointerBlockingTests
{
    /// <summary>
    /// What lies under the pointer in a test case; the bool beside it in the data says whether the
    /// world is kept from seeing the press.
    /// </summary>
    public enum Target
    {
        Image,
        TransparentImage,
        EmptyCanvas,
        ImageNotRaycastTarget,
        Label,
        ImageInGroupThatLetsPressesThrough,
        InactiveImage,
        ImageOnDisabledCanvas,
    }

    [Theory]
    [InlineData(Target.Image, true)]
    [InlineData(Target.TransparentImage, true)]
    [InlineData(Target.EmptyCanvas, false)]
    [InlineData(Target.ImageNotRaycastTarget, false)]
    [InlineData(Target.Label, false)]
    [InlineData(Target.ImageInGroupThatLetsPressesThrough, false)]
    [InlineData(Target.InactiveImage, false)]
    [InlineData(Target.ImageOnDisabledCanvas, false)]
    public void APressOnARaycastTargetIsHiddenFromTheWorld(Target target, bool hidden)
    {
        var scene = new UiScene();
        var probe = scene.World.CreateObject("pin").AddComponent<WorldPointerProbe>();
        var image = scene.AddImage("panel", null, new Vector2(0f, 300f), new Vector2(400f, 200f));
        // Taken while the image is still active and in place, so every case except EmptyCanvas
        // presses the same spot.
        var at = scene.Engine.Ui.ViewPositionOf(image.RectTransform);
        switch (target)
        {
            case Target.TransparentImage:
                // Being invisible does not let a press through; RaycastTarget, not alpha, decides.
                image.Color = Color.Clear;
                break;
            case Target.EmptyCanvas:
                // Moves the pointer off the image instead of changing the image.
                at += new Vector2(0f, 300f);
                break;
            case Target.ImageNotRaycastTarget:
                image.RaycastTarget = false;
                break;
            case Target.Label:
                // The image gives way to a label of the same place and size, so there is nothing
                // but text under the pointer.
                image.GameObject.SetActive(false);
                var label = UiFactory.CreateRect(scene.World, "caption", scene.Canvas.GameObject, new Vector2(0.5f), new Vector2(0f, 300f), new Vector2(400f, 200f));
                label.GameObject.AddComponent<Label>().Text = "LEVEL 7";
                break;
            case Target.ImageInGroupThatLetsPressesThrough:
                image.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case Target.InactiveImage:
                image.GameObject.SetActive(false);
                break;
            case Target.ImageOnDisabledCanvas:
                scene.Canvas.Enabled = false;
                break;
        }

        scene.Backend.Press(at);
        scene.Backend.Release(at);
        scene.Engine.RunFrames(3);

        Assert.Equal(hidden ? 0 : 1, probe.Downs);
        Assert.Equal(hidden ? 0 : 1, probe.Ups);
        // PressTakenByUi may have dropped back by the time the frames are over, so the probe's
        // remembered flag counts as well.
        Assert.Equal(hidden, scene.Engine.Input.PressTakenByUi || probe.SawUiPress);
    }

    [Fact]
    public void TheTopCanvasBySortOrderTakesThePressFirst()
    {
        var scene = new UiScene();
        var popup = UiFactory.CreateCanvas(scene.World, "Popup", sortOrder: 10);
        // Set above the popup's 10, although the popup was created later, so that sort order and
        // not age must decide.
        scene.Canvas.SortOrder = 20;
        var lower = scene.AddImage("lower", popup.GameObject, Vector2.Zero, new Vector2(300f, 300f));
        var upper = scene.AddImage("upper", scene.Canvas.GameObject, Vector2.Zero, new Vector2(300f, 300f));
        // Both images have the same centre and size, so this one point, in canvas units, hits
        // either.
        var centre = lower.RectTransform.GetCanvasCenter();

        Assert.Same(upper, scene.Engine.Ui.FindGraphicAt(centre));

        // Now below the popup's 10. No frame runs in between, so the search must use the current
        // order.
        scene.Canvas.SortOrder = 0;
        Assert.Same(lower, scene.Engine.Ui.FindGraphicAt(centre));
    }

    [Fact]
    public void AQuickClickInsideOnePollClicksTheButtonAndTheWorldSeesNeitherEdge()
    {
        var backend = new OnePollClickBackend();
        var engine = new Engine(backend, new EngineOptions { LogWriter = null, RethrowComponentExceptions = true });
        var probe = engine.World.CreateObject("pin").AddComponent<WorldPointerProbe>();
        var canvas = UiFactory.CreateCanvas(engine.World, "Canvas");
        var rect = UiFactory.CreateRect(engine.World, "play", canvas.GameObject, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 120f));
        rect.GameObject.AddComponent<Image>();
        var clicks = 0;
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        engine.Frame(1f / 60f);

        // Both edges with the button already up again: what a poll sees when press and release
        // fall between two frames. The UI must make a click of it, and the world must see neither
        // edge.
        backend.Next = new PointerState(engine.Ui.ViewPositionOf(rect), IsDown: false, Pressed: true, Released: true);
        engine.Frame(1f / 60f);
        Assert.Equal(1, clicks);
        Assert.Equal((0, 0), (probe.Downs, probe.Ups));

        // The next press, on empty canvas, is the world's again.
        backend.Next = new PointerState(new Vector2(10f, 10f), IsDown: true, Pressed: true, Released: false);
        engine.Frame(1f / 60f);
        Assert.Equal(1, probe.Downs);
    }

    private sealed class WorldPointerProbe : Behaviour
    {
        public int Downs { get; private set; }

        public int Ups { get; private set; }

        public bool SawUiPress { get; private set; }

        protected internal override void Update()
        {
            Downs += Input.GetMouseButtonDown(0) ? 1 : 0;
            Ups += Input.GetMouseButtonUp(0) ? 1 : 0;
            // Latched with |=, so a flag that was up for a single frame can still be read
            // afterwards.
            SawUiPress |= Input.PressTakenByUi;
        }
    }

    /// <summary>A backend that reports whatever pointer state the test sets, once.</summary>
    private sealed class OnePollClickBackend : IBackend
    {
        public PointerState Next { get; set; }

        public ScreenInfo Screen { get; } = ScreenInfo.Portrait(540, 960);

        public PointerState Pointer { get; private set; }

        public IAudioOutput Audio { get; } = new SilentAudioOutput();

        public bool HasFocus => true;

        public void PollInput()
        {
            // Hands over the state and then clears both edges in Next, keeping position and
            // IsDown. A press set once is thus reported as Pressed in one poll and as merely held
            // in the following ones.
            Pointer = Next;
            Next = Next with { Pressed = false, Released = false };
        }

        public bool WasKeyPressed(Key key) => false;

        public void Present(DrawList frame)
        {
        }

        public bool TrySaveScreenshot(string path, int scale, out string error)
        {
            // An out parameter must be assigned even when the method reports failure.
            error = "none";
            return false;
        }
    }
}
