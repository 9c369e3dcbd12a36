using System.Numerics;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Raylib.Input;

namespace Tovrel.Platform.Raylib.Tests.Input;

public sealed class PrimaryButtonEdgesTests
{
    /// <summary>
    /// Polls separated by '|', each "raw sampled cursor": the raw edges of the poll (P press, R release, - none,
    /// x no raw events at all), raylib's sample (d down, u up) and whether the cursor is over the window; then
    /// what each poll hands the engine: P pressed, R released, - nothing.
    /// </summary>
    [Theory]
    [InlineData("PR u on | - u on | - u on", "P R -")]
    [InlineData("PRPR u on | - u on | - u on | - u on | - u on", "P R P R -")]
    [InlineData("P u off | - u off | R u on", "- - -")]
    [InlineData("P d on | - d off | R u off", "P - R")]
    [InlineData("- d on | P d on | - d on | R u on | - u on", "- P - R -")]
    [InlineData("- d on | - d on | - d on | - d on | - u on | - u on | - u on", "- - P - - - R")]
    [InlineData("x d on | x d on | x u on | x u on", "P - R -")]
    public void RawEdgesAreAllQueuedAndTheSampleMendsOnlyWhatTheyNeverBrought(string polls, string handedOut)
    {
        var edges = new PrimaryButtonEdges(raw: null);
        var queue = new PointerEdgeQueue();
        var seen = new List<string>();
        foreach (var poll in polls.Split('|', StringSplitOptions.TrimEntries))
        {
            var parts = poll.Split(' ');
            var raw = parts[0] == "x" ? null : parts[0].Where(c => c != '-').Select(c => c == 'P').ToList();
            edges.Merge(queue, Vector2.Zero, raw, sampledDown: parts[1] == "d", cursorOnWindow: parts[2] == "on");
            var state = queue.Next(Vector2.Zero);
            seen.Add(state.Pressed ? "P" : state.Released ? "R" : "-");
        }

        Assert.Equal(handedOut, string.Join(' ', seen));
    }
}
