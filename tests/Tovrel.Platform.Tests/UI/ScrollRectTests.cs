/*
 * Drives a ScrollRect in a headless engine with scripted pointer input and reads the result back
 * from the content's anchored x, the scroll's velocity and a click counter. The constructor builds
 * the scene and runs one frame. Because xUnit constructs the class anew for each test, every test
 * starts from content at rest at its start with no clicks. Tests name points in canvas units and
 * convert them with ViewPoint before handing them to the pointer script.
 */
using System.Numerics;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.UI;

namespace Tovrel.Platform.Tests.UI;

public sealed class ScrollRectTests
{
    // A 600-unit viewport centred on the canvas (x 240 to 840) over 2400 units of content: the content rests
    // between x = 0 (its start showing) and x = -1800 (its end showing).
    private const float End = -1800f;

    private readonly UiScene _scene = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    private readonly VectorDrawing _itemSprite = UiScene.Sprite("item");
    private readonly List<Button> _items = [];
    private int _clicks;

    public ScrollRectTests()
    {
        var world = _scene.World;
        var viewport = UiFactory.CreateRect(world, "viewport", _scene.Canvas.GameObject, new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 300f));
        viewport.GameObject.AddComponent<Image>().Color = Color.Clear;
        _scroll = viewport.GameObject.AddComponent<ScrollRect>();
        // Anchor and pivot both sit at the left middle, so the anchored x is directly the scroll
        // offset: 0 at the start, and 600 - 2400 = -1800 at the end.
        _content = UiFactory.CreateRect(world, "content", viewport.GameObject, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(2400f, 300f), new Vector2(0f, 0.5f));
        _scroll.Content = _content;
        for (var i = 0; i < 12; i++)
        {
            // Items 190 wide every 200 units, so none touches the viewport's edges when the content rests.
            var item = UiFactory.CreateRect(world, $"item {i}", _content.GameObject, new Vector2(0f, 0.5f), new Vector2((i * 200f) + 100f, 0f), new Vector2(190f, 280f));
            item.GameObject.AddComponent<Image>().Sprite = _itemSprite;
            var button = item.GameObject.AddComponent<Button>();
            // All twelve buttons raise the same counter, so a test sees a click on any of them.
            button.OnClick.AddListener(() => _clicks++);
            _items.Add(button);
        }

        _scene.Engine.Frame(1f / 60f);
    }

    private float Middle => _scene.CanvasHeight / 2f;

    private float Position => _content.AnchoredPosition.X;

    [Fact]
    public void ADragMovesTheContentWithThePointerAndCancelsTheClickOfTheButtonUnderThePress()
    {
        // The content's left edge is at canvas x 240 and item 1 is centred 300 units into it,
        // hence 540.
        var from = _scene.ViewPoint(new Vector2(540f, Middle)); // item 1
        var to = _scene.ViewPoint(new Vector2(240f, Middle));

        // The pointer stays down, so the asserts see the drag in progress: 540 to 240 is 300 units
        // left, and the content must follow one to one.
        UiPointerScript.Drag(_scene.Engine, from, to, moves: 6, release: false);
        Assert.True(_scroll.IsDragging);
        Assert.Equal(-300f, Position, 3);
        Assert.False(_items[1].IsPressed);

        _scene.Backend.Release(to);
        _scene.Engine.RunFrames(2);
        Assert.Equal(0, _clicks);
        Assert.False(_scroll.IsDragging);
    }

    [Fact]
    public void ASmallWobbleStaysAClick()
    {
        var at = _scene.ViewPoint(new Vector2(540f, Middle));

        // The offset itself goes through ViewPoint, which relies on the canvas-to-view mapping
        // having no translation.
        UiPointerScript.Drag(_scene.Engine, at, at + _scene.ViewPoint(new Vector2(-12f, 5f)), moves: 2);

        Assert.Equal(1, _clicks);
        Assert.Equal(0f, Position);
    }

    [Fact]
    public void AThrowGlidesOnAfterTheReleaseAndComesToRestWithinTheEnds()
    {
        var from = _scene.ViewPoint(new Vector2(700f, Middle));
        var to = _scene.ViewPoint(new Vector2(400f, Middle));

        UiPointerScript.Drag(_scene.Engine, from, to, moves: 5);
        var released = Position;
        // Content thrown to the left has a negative velocity.
        Assert.True(_scroll.Velocity < -500f, $"velocity {_scroll.Velocity}");

        _scene.Engine.RunFor(4f);
        Assert.True(Position < released - 200f, $"glided only from {released} to {Position}");
        Assert.InRange(Position, End, 0f);
        // Compared exactly: the glide has to end in a true zero, not in an ever smaller remainder.
        Assert.Equal(0f, _scroll.Velocity);
    }

    [Fact]
    public void DraggedPastTheEndTheContentStretchesLessThanThePointerAndSpringsBack()
    {
        _scroll.NormalizedPosition = 1f;
        _scene.Engine.Frame(1f / 60f);
        Assert.Equal(End, Position, 3);

        var from = _scene.ViewPoint(new Vector2(700f, Middle));
        var to = _scene.ViewPoint(new Vector2(300f, Middle));
        UiPointerScript.Drag(_scene.Engine, from, to, release: false);
        // The pointer went 400 units past the end, so a stretch of 50 to 300 shows that the
        // content moves, but by less than the pointer.
        Assert.InRange(Position, End - 300f, End - 50f);

        _scene.Backend.Release(to);
        _scene.Engine.RunFor(1.5f);
        // No tolerance here: the spring must land on the end itself.
        Assert.Equal(End, Position);
        Assert.Equal(1f, _scroll.NormalizedPosition);
        Assert.Equal(0f, _scroll.Velocity);
    }

    [Fact]
    public void NormalizedPositionMovesTheContentAndReportsTheChangeOnce()
    {
        var reported = new List<float>();
        _scroll.OnValueChanged.AddListener(reported.Add);

        _scroll.NormalizedPosition = 0.5f;
        Assert.Equal(End / 2f, Position, 3);
        // The extra frames would bring out a repeated report of an unchanged position.
        _scene.Engine.RunFrames(5);

        Assert.Equal([0.5f], reported);
        Assert.Equal(0.5f, _scroll.NormalizedPosition, 5);
    }

    [Fact]
    public void ItemsOutsideTheViewportAreNeitherDrawnNorPressable()
    {
        // The items share one sprite instance, so comparing references counts them and nothing
        // else.
        int DrawnItems() => _scene.Screen.Count(c => ReferenceEquals(c.Drawing, _itemSprite));

        // At rest the viewport shows content 0 to 600. Item 2 covers 405 to 595 and item 3 starts
        // at 605, so three items are drawn. Item 3's centre, canvas x 940, is right of the
        // viewport's edge at 840.
        Assert.Equal(3, DrawnItems());
        Assert.Null(_scene.Engine.Ui.FindGraphicAt(_items[3].RectTransform.GetCanvasCenter()));

        _scroll.NormalizedPosition = 850f / -End; // shows content from 850 to 1450: items 4 to 7
        _scene.Engine.Frame(1f / 60f);
        Assert.Equal(4, DrawnItems());
        // Item 5 is centred at 1100 in the content, so at canvas x 240 + 1100 - 850 = 490. It
        // covers 395 to 585, which includes 540.
        Assert.Same(_items[5].GetComponent<Image>(), _scene.Engine.Ui.FindGraphicAt(new Vector2(540f, Middle)));
    }
}
