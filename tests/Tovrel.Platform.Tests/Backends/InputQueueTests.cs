/*
 * Checks that presses and releases arriving faster than frames are still seen one by one. The
 * first tests drive PointerEdgeQueue directly: edges go in, and each call to Next hands out the
 * pointer state for one poll. The later ones go through UiScene, where the backend's queued keys
 * and taps reach the input state and a button as the engine runs frames.
 */
using System.Numerics;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Tests.UI;

namespace Tovrel.Platform.Tests.Backends;

/// <summary>Edges that reach a backend together are handed to the engine one a frame, in order, none lost.</summary>
public sealed class InputQueueTests
{
    private static readonly Vector2 A = new(10f, 20f);
    private static readonly Vector2 B = new(30f, 40f);
    /// <summary>
    /// Must differ from A and B, or Describe could not tell a queued point from the live one.
    /// </summary>
    private static readonly Vector2 Live = new(50f, 60f);

    /// <summary>
    /// Edges queued before the first poll, written as P (press), R (release) or M (move) with a point A or B, and
    /// what each poll hands out: P pressed, R released, D down, U up, then the point (L: the live one, once the
    /// queue is empty).
    /// </summary>
    [Theory]
    [InlineData("PA RA", "PDA RUA UL")]
    [InlineData("PA RA PB RB", "PDA RUA PDB RUB UL")]
    [InlineData("PA MB RB", "PDA DB RUB UL")]
    [InlineData("PA PB RB", "PDA DB RUB UL")]
    [InlineData("RA PB RB RA", "UA PDB RUB UA UL")]
    public void QueuedEdgesComeOneAPollAndNeverContradict(string queued, string polls)
    {
        var queue = new PointerEdgeQueue();
        foreach (var edge in queued.Split(' '))
        {
            var point = edge[1] == 'A' ? A : B;
            switch (edge[0])
            {
                case 'P':
                    queue.Press(point);
                    break;
                case 'R':
                    queue.Release(point);
                    break;
                default:
                    queue.Move(point);
                    break;
            }
        }

        // The number of words in the expected text sets the number of polls, so the trailing "UL"
        // is one poll more than there are edges and shows the queue has run dry.
        var seen = string.Join(' ', polls.Split(' ').Select(_ => Describe(queue.Next(Live))));
        Assert.Equal(polls, seen);
    }

    [Fact]
    public void AFloodBeyondTheCapacityDropsWholeClicksAndEndsUp()
    {
        var queue = new PointerEdgeQueue();
        for (var i = 0; i < PointerEdgeQueue.Capacity; i++)
        {
            queue.Press(A);
            queue.Release(A);
        }

        var presses = 0;
        var releases = 0;
        // Twice Capacity edges were offered, so this many polls would drain the queue even if
        // nothing had been dropped.
        for (var poll = 0; poll < 2 * PointerEdgeQueue.Capacity; poll++)
        {
            var state = queue.Next(A);
            presses += state.Pressed ? 1 : 0;
            releases += state.Released ? 1 : 0;
        }

        // A click takes two entries, so a full queue holds Capacity / 2 clicks. Dropping a release
        // without its press would leave the pointer stuck down.
        Assert.Equal(PointerEdgeQueue.Capacity / 2, presses);
        Assert.Equal(presses, releases);
        Assert.False(queue.IsDown);
    }

    [Fact]
    public void AKeyPressedTwiceInOneFrameIsSeenInTwoFramesInOrder()
    {
        var scene = new UiScene();
        scene.Backend.PressKey(Key.Escape);
        scene.Backend.PressKey(Key.Space);
        scene.Backend.PressKey(Key.Escape);
        var seen = new List<string>();
        // Three presses need three frames; the fourth must be empty, which shows that a press is
        // reported as down for one frame only.
        for (var frame = 0; frame < 4; frame++)
        {
            scene.Engine.Frame(1f / 60f);
            seen.Add(string.Join('+', Enum.GetValues<Key>().Where(scene.Engine.Input.GetKeyDown)));
        }

        Assert.Equal(["Escape", "Space", "Escape", string.Empty], seen);
    }

    [Fact]
    public void TenTapsThatEachPressAndReleaseAtOnceAreTenClicksOfAButton()
    {
        var scene = new UiScene();
        var clicks = 0;
        var button = scene.AddButton("play", null, Vector2.Zero, new Vector2(300f, 120f), () => clicks++);
        var at = scene.Engine.Ui.ViewPositionOf(button.RectTransform);
        for (var i = 0; i < 10; i++)
        {
            scene.Backend.Tap(at);
        }

        // Ten taps are twenty edges, one a frame, so 25 frames leave five to spare.
        scene.Engine.RunFrames(25);

        Assert.Equal(10, clicks);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// Writes the letters in the order the expected strings use: edges, then down or up, then the
    /// point. A "?" marks a position that is none of the three known points, so it can match no
    /// expected text.
    /// </summary>
    private static string Describe(PointerState state) =>
        $"{(state.Pressed ? "P" : string.Empty)}{(state.Released ? "R" : string.Empty)}{(state.IsDown ? "D" : "U")}{(state.Position == A ? "A" : state.Position == B ? "B" : state.Position == Live ? "L" : "?")}";
}
