using System.Numerics;
using Raylib_cs;
using Tovrel.Platform.Backend;
using static Raylib_cs.Raylib;

namespace Tovrel.Platform.Raylib.Input;

/// <summary>
/// Feeds the window's primary-button presses and releases into the pointer's edge queue. Where the X server's raw
/// events can be heard, every edge comes from them, so a click within one frame is two edges; a press counts only
/// while the cursor is over the window (raw events come from the whole screen), a release always. Raylib's sampled
/// state is the source elsewhere, and the mender here: an edge the raw events never brought (a press that began
/// outside the window) is made up once the sampled state has disagreed for a few polls.
/// </summary>
internal sealed class PrimaryButtonEdges : IDisposable
{
    // Raw events travel on a connection of their own and may trail raylib's by a poll.
    private const int PollsBeforeMending = 3;

    private readonly X11RawButtons? _raw;
    private readonly List<bool> _presses = [];
    private int _disagreeingPolls;

    public PrimaryButtonEdges(X11RawButtons? raw)
    {
        _raw = raw;
    }

    /// <summary>Whether edges come from the X server's raw events rather than raylib's once-a-frame sample.</summary>
    public bool HearsEveryEdge => _raw is not null;

    /// <summary>Queues what the last frame brought: call once a poll, after raylib has polled its events.</summary>
    public void Collect(PointerEdgeQueue queue, Vector2 position)
    {
        List<bool>? raw = null;
        if (_raw is not null)
        {
            _presses.Clear();
            _raw.Drain(_presses);
            raw = _presses;
        }

        Merge(queue, position, raw, IsMouseButtonDown(MouseButton.Left), IsCursorOnScreen());
    }

    /// <summary>
    /// One poll's worth: <paramref name="rawEdges"/> (true for a press; null without raw events), raylib's sampled
    /// state and whether the cursor is over the window.
    /// </summary>
    internal void Merge(PointerEdgeQueue queue, Vector2 position, IReadOnlyList<bool>? rawEdges, bool sampledDown, bool cursorOnWindow)
    {
        if (rawEdges is null)
        {
            Follow(queue, sampledDown, position);
            return;
        }

        foreach (var press in rawEdges)
        {
            if (!press)
            {
                queue.Release(position);
            }
            else if (cursorOnWindow)
            {
                queue.Press(position);
            }
        }

        if (rawEdges.Count > 0 || sampledDown == queue.IsDownAfterQueue)
        {
            _disagreeingPolls = 0;
        }
        else if (++_disagreeingPolls >= PollsBeforeMending)
        {
            Follow(queue, sampledDown, position);
            _disagreeingPolls = 0;
        }
    }

    public void Dispose() => _raw?.Dispose();

    private static void Follow(PointerEdgeQueue queue, bool down, Vector2 position)
    {
        if (down && !queue.IsDownAfterQueue)
        {
            queue.Press(position);
        }
        else if (!down && queue.IsDownAfterQueue)
        {
            queue.Release(position);
        }
    }
}
