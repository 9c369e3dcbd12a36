/*
 * Exercises buttons through the whole path of a pointer press: the backend takes a press or
 * release in view pixels, a frame lets the UI handle it, and the test then looks at the click
 * count, the pressed state or the tint in the draw command. Input therefore shows no effect until
 * a frame has run. The last test builds its own engine, because it needs a listener's exception to
 * be logged instead of rethrown.
 */
using System.Numerics;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.UI;

namespace Tovrel.Platform.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// Each value breaks one condition of an otherwise valid click. The enum is public because the
    /// public test method takes it as a parameter.
    /// </summary>
    public enum Spoiler
    {
        ReleasedElsewhere,
        PressedElsewhere,
        NotInteractable,
        GroupNotInteractable,
        CoveredByAnImage,
        HiddenBeforeRelease,
    }

    [Fact]
    public void ClickFiresOnceOnReleaseOverTheButtonWithThePressedTintWhileHeld()
    {
        var scene = new UiScene();
        var clicks = 0;
        var button = scene.AddButton("play", null, Vector2.Zero, new Vector2(300f, 120f), () => clicks++);
        var at = scene.Engine.Ui.ViewPositionOf(button.RectTransform);

        scene.Backend.Press(at);
        // The press alone must not click; it only sets the pressed state and tint.
        scene.Engine.Frame(1f / 60f);
        Assert.Equal(0, clicks);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, scene.DrawnCommand("play").Tint);

        scene.Backend.Release(at);
        // More frames than the release needs, so a click repeated in a later frame would be
        // counted.
        scene.Engine.RunFrames(3);
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(button.NormalColor, scene.DrawnCommand("play").Tint);
    }

    [Theory]
    [InlineData(Spoiler.ReleasedElsewhere)]
    [InlineData(Spoiler.PressedElsewhere)]
    [InlineData(Spoiler.NotInteractable)]
    [InlineData(Spoiler.GroupNotInteractable)]
    [InlineData(Spoiler.CoveredByAnImage)]
    [InlineData(Spoiler.HiddenBeforeRelease)]
    public void NoClickWhenThePressDoesNotStartAndEndOnAnInteractableButton(Spoiler spoiler)
    {
        var scene = new UiScene();
        var clicks = 0;
        // The button sits inside this panel, so a CanvasGroup on the panel can switch it off from
        // above.
        var panel = UiFactory.CreateStretched(scene.World, "panel", scene.Canvas.GameObject);
        var button = scene.AddButton("play", panel.GameObject, Vector2.Zero, new Vector2(300f, 120f), () => clicks++);
        var on = scene.Engine.Ui.ViewPositionOf(button.RectTransform);
        // Has to lie clear of the button; the two Elsewhere cases differ from a good click by this
        // point alone.
        var off = on + new Vector2(0f, 200f);
        var pressAt = spoiler == Spoiler.PressedElsewhere ? off : on;
        var releaseAt = spoiler == Spoiler.ReleasedElsewhere ? off : on;
        switch (spoiler)
        {
            case Spoiler.NotInteractable:
                button.Interactable = false;
                break;
            case Spoiler.GroupNotInteractable:
                panel.GameObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case Spoiler.CoveredByAnImage:
                // Added after the panel and larger than the button, it lies on top and takes the
                // press.
                scene.AddImage("cover", null, Vector2.Zero, new Vector2(400f, 400f));
                break;
        }

        scene.Backend.Press(pressAt);
        scene.Engine.Frame(1f / 60f);
        // Cannot be part of the switch above: the button must receive the press first and vanish
        // while held. It must then neither click nor stay pressed.
        if (spoiler == Spoiler.HiddenBeforeRelease)
        {
            button.GameObject.SetActive(false);
        }

        scene.Backend.Release(releaseAt);
        scene.Engine.RunFrames(2);

        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void DisabledButtonsShowTheDisabledTint()
    {
        var scene = new UiScene();
        var button = scene.AddButton("skip", null, Vector2.Zero, new Vector2(300f, 120f), () => { });
        var image = button.GetComponent<Image>()!;
        // A colour other than white tells multiplying by the disabled tint apart from replacing
        // the colour.
        image.Color = new Color(1f, 0.5f, 0.5f);
        button.Interactable = false;

        scene.Engine.Frame(1f / 60f);

        Assert.Equal(image.Color * button.DisabledColor, scene.DrawnCommand("skip").Tint);
        // The tint goes into the draw command; the image keeps its own colour, so enabling the
        // button again has nothing to restore.
        Assert.Equal(new Color(1f, 0.5f, 0.5f), image.Color);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheOthersStillRun()
    {
        // TestEngine.Create sets RethrowComponentExceptions to true, which would let the broken
        // listener fail the test.
        var engine = new Engine(new HeadlessBackend(), new EngineOptions { LogWriter = null, RethrowComponentExceptions = false });
        var canvas = UiFactory.CreateCanvas(engine.World, "Canvas");
        var rect = UiFactory.CreateRect(engine.World, "play", canvas.GameObject, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 120f));
        rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        var ran = new List<string>();
        // The throwing listener is registered first, so the second one proves that the calls go on
        // after a failure.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken"));
        button.OnClick.AddListener(() => ran.Add("sound"));

        UiPointerScript.Click(engine, button);

        Assert.Equal(["sound"], ran);
        Assert.Equal(1, engine.Log.ErrorCount);
    }
}
