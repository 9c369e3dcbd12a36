using System.Numerics;

namespace Tovrel.Platform.Backend;

/// <summary>
/// The primary pointer's presses, releases and moves in the order they happened, handed out one a poll: a press and
/// its release that reach a backend together (a touchpad tap, a remote desktop's click) are seen in two frames,
/// a press then a release, instead of cancelling out. The queue keeps the sequence consistent: a press while down
/// or a release while up only moves the pointer. Between edges the pointer is wherever the backend says it is.
/// </summary>
public sealed class PointerEdgeQueue
{
    /// <summary>More than any hand makes in a few frames; a flood beyond it drops whole presses, never a lone release.</summary>
    public const int Capacity = 64;

    private readonly Queue<Edge> _edges = new();
    private bool _queuedDown;
    private bool _dropping;

    /// <summary>Whether the pointer is down as last handed out.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Whether the pointer is down once every queued edge has been handed out.</summary>
    public bool IsDownAfterQueue => _queuedDown;

    public int Count => _edges.Count;

    public void Press(Vector2 position)
    {
        if (_queuedDown)
        {
            Move(position);
            return;
        }

        _dropping = _edges.Count >= Capacity;
        if (!_dropping)
        {
            _edges.Enqueue(new Edge(EdgeKind.Press, position));
            _queuedDown = true;
        }
    }

    public void Release(Vector2 position)
    {
        if (_dropping)
        {
            _dropping = false;
            return;
        }

        if (!_queuedDown)
        {
            Move(position);
            return;
        }

        _edges.Enqueue(new Edge(EdgeKind.Release, position));
        _queuedDown = false;
    }

    public void Move(Vector2 position)
    {
        if (_edges.Count < Capacity)
        {
            _edges.Enqueue(new Edge(EdgeKind.Move, position));
        }
    }

    /// <summary>The pointer for the coming frame: the next queued edge, else <paramref name="position"/> with no edge.</summary>
    public PointerState Next(Vector2 position)
    {
        if (!_edges.TryDequeue(out var edge))
        {
            return new PointerState(position, IsDown, false, false);
        }

        var pressed = edge.Kind == EdgeKind.Press;
        var released = edge.Kind == EdgeKind.Release;
        IsDown = pressed || (IsDown && !released);
        return new PointerState(edge.Position, IsDown, pressed, released);
    }

    private enum EdgeKind
    {
        Press,
        Move,
        Release,
    }

    private readonly record struct Edge(EdgeKind Kind, Vector2 Position);
}
