using System.Numerics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.UI;

/// <summary>
/// The screen-space user interface: pointer hit testing before the world sees the pointer, and drawing.
/// Canvas units are view pixels divided by <see cref="CanvasScale"/> (view width / 1080), origin top left,
/// y down; see <see cref="Canvas"/> for the match rule.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _roots = [];
    private readonly UiCanvasWalker _walker = new();
    private readonly UiPointerRouter _pointer;

    internal UiSystem(Engine engine)
    {
        Engine = engine;
        _pointer = new UiPointerRouter(this);
    }

    internal Engine Engine { get; }

    /// <summary>Canvas units the pointer may travel before a press on a scroll view becomes a drag.</summary>
    public float DragThreshold { get; set; } = 20f;

    /// <summary>View pixels per canvas unit: the view's width over 1080.</summary>
    public float CanvasScale
    {
        get
        {
            var width = Engine.Screen.Width;
            return width > 0 ? width / Canvas.ReferenceWidth : 1f;
        }
    }

    /// <summary>1080 wide and as tall as the view's shape makes it (1920 at 9:16).</summary>
    public Vector2 CanvasSize
    {
        get
        {
            var screen = Engine.Screen;
            return screen.Width > 0 && screen.Height > 0
                ? new Vector2(Canvas.ReferenceWidth, screen.Height / CanvasScale)
                : Canvas.ReferenceResolution;
        }
    }

    /// <summary>Enabled canvases in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    public Vector2 ViewToCanvas(Vector2 viewPixel) => viewPixel / CanvasScale;

    public Vector2 CanvasToView(Vector2 canvasPoint) => canvasPoint * CanvasScale;

    /// <summary>The centre of an element in view pixels (top left, y down), where a scripted pointer presses it.</summary>
    public Vector2 ViewPositionOf(RectTransform rect) => CanvasToView(rect.GetCanvasCenter());

    /// <summary>The top-most raycast-target graphic at a canvas point, as a press there would find it.</summary>
    public Graphic? FindGraphicAt(Vector2 canvasPoint)
    {
        Walk();
        return HitTest(canvasPoint);
    }

    internal void AddCensus(List<ListCensus> lists) =>
        lists.Add(new ListCensus("canvases", _canvases.Count, _canvases.Count(static c => !c.IsDestroyed && c.IsActiveAndEnabled)));

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void HandlePointer(Input input) => _pointer.Handle(input);

    internal void Draw(DrawList list)
    {
        Walk();
        var nodes = _walker.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            try
            {
                node.Graphic.Draw(list, node.DrawContext);
            }
            catch (Exception exception) when (!Engine.RethrowComponentExceptions)
            {
                Engine.Log.Error($"{node.Graphic.GetType().Name}.Draw on '{node.Graphic.GameObject.Path}' failed: {exception}");
            }
        }
    }

    /// <summary>Lays out every canvas as it stands now.</summary>
    internal void Walk()
    {
        _roots.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRoot)
            {
                InsertBySortOrder(canvas);
            }
        }

        _walker.Walk(_roots, CanvasSize);
    }

    /// <summary>The top-most raycast target of the last walk at a canvas point.</summary>
    internal Graphic? HitTest(Vector2 canvasPoint)
    {
        var nodes = _walker.Nodes;
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            if (nodes[i].IsHitBy(canvasPoint))
            {
                return nodes[i].Graphic;
            }
        }

        return null;
    }

    /// <summary>Keeps the roots sorted by sort order, ties in enable order.</summary>
    private void InsertBySortOrder(Canvas canvas)
    {
        var index = _roots.Count;
        while (index > 0 && _roots[index - 1].SortOrder > canvas.SortOrder)
        {
            index--;
        }

        _roots.Insert(index, canvas);
    }
}
