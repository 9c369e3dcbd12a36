/*
 * Checks when a rope is cut, what it holds, how odd fields are handled and how rope and finger
 * trail are drawn. Most tests hang a rock on a rope, let the level settle, move a pointer through
 * the backend and run on until the rock has fallen or stayed. A cut shows as the rope's object
 * missing from the current level, and the rock's height confirms it. World positions go through
 * the run's view conversion before they reach the pointer. The drawing tests read the last frame
 * and pick strips out by sorting order.
 */
using System.Numerics;
using Tovrel.Game.Tests.Core;
using Tovrel.Platform;
using Tovrel.Platform.Effects;
using Tovrel.Platform.Rendering;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Pieces;

public sealed class RopeTests
{
    /// <summary>
    /// Used both for the rock's resting heights and for the rope's hold point, so a change here
    /// moves them together.
    /// </summary>
    private const float RockRadius = 0.45f;
    private const float FloorTop = -1.5f;

    /// <summary>Where the rock rests on an uncut rope: its top at the rope's end, 2.5 below the knot.</summary>
    private const float Hanging = 3.5f - RockRadius;

    /// <summary>A rope tied at (x, 6) holding a rock 2.5 below, with the rock's top on the rope's end.</summary>
    private static string[] HangingRock(string name, float x) =>
    [
        Piece("Rock", name + " Rock", x, Hanging),
        $$"""{ "template": "templates/Rope", "name": "{{name}}", "position": [{{x}}, 6], "overrides": { "": { "RopeChain.holds": { "ref": "{{name}} Rock" }, "RopeChain.holdPoint": [0, {{RockRadius}}] } } }""",
    ];

    /// <summary>
    /// The diagonal row passes x = 0 at y = 3.5, exactly the rope's end, and its middle step lands
    /// there. The sweep under the rock runs at y = 1, clear of the rock's underside at 3.05 - 0.45
    /// = 2.6. The text serves only as a failure message.
    /// </summary>
    public static TheoryData<string, float, float, float, float, int, bool> Strokes => new()
    {
        // what, from x, y, to x, y (world), frames of travel, cut
        { "a slow sweep across", -1.5f, 5f, 1.5f, 5f, 40, true },
        { "a fast sweep that jumps the rope in one frame", -4f, 4.5f, 4f, 4.8f, 1, true },
        { "a fast diagonal sweep across the rock's knot", -2f, 2.5f, 2f, 4.5f, 2, true },
        { "a tap on the rope", 0f, 5f, 0f, 5f, 0, false },
        { "a press on the rope that wobbles a few pixels", 0f, 5f, 0.05f, 5f, 3, false },
        { "a sweep that stops short of the rope", -3f, 5f, -0.3f, 5f, 10, false },
        { "a sweep under the rock", -3f, 1f, 3f, 1f, 4, false },
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void OnlyASweepAcrossTheRopeCutsItAndThenTheRockFalls(string what, float fromX, float fromY, float toX, float toY, int frames, bool cut)
    {
        using var run = LevelRun.Play(Of([.. Room(), .. HangingRock("Rope", 0f)]));
        // Gives rope and rock a second to come to rest before the stroke.
        run.RunFor(1f);
        var rock = run.Find("Rope Rock");

        Stroke(run, new Vector2(fromX, fromY), new Vector2(toX, toY), frames);
        run.RunFor(2f);

        Assert.True(cut == (Level().FindChild("Rope") is null), what);
        // A fallen rock rests with its centre at -1.5 + 0.45 = -1.05, a held one stays at 3.05, so
        // the 0.1 tolerance cannot confuse them.
        Assert.Equal(cut ? FloorTop + RockRadius : Hanging, rock.Transform.Position.Y, 0.1f);
    }

    /// <summary>
    /// A null warning means the rope must be made despite its fields. In the third row, 7 units cut
    /// into pieces of 0.001 would come to 7000 pieces, which is what the check against the maximum
    /// is for.
    /// </summary>
    public static TheoryData<string, string, string?> StrangeRopes => new()
    {
        // what, the rope's fields, the warning when no rope is made
        { "no length between its ends", "\"RopeChain.end\": [0, 0]", "shorter than" },
        { "no thickness, no piece length, no mass", "\"RopeChain.thickness\": -1, \"RopeChain.segmentLength\": 0, \"RopeChain.segmentMass\": 0", null },
        { "far more pieces than it needs", "\"RopeChain.end\": [0, -7], \"RopeChain.segmentLength\": 0.001", null },
        { "an end far off the level", "\"RopeChain.end\": [2147483648, 0]", "longer than" },
        { "a slack beyond any level", "\"RopeChain.slack\": 1e9", "longer than" },
    };

    [Theory]
    [MemberData(nameof(StrangeRopes))]
    public void ARopeWithStrangeFieldsIsMadeSoundOrNotAtAllAndSaysWhy(string what, string fields, string? refusal)
    {
        var rope = $$"""{ "template": "templates/Rope", "name": "Rope", "position": [0, 6], "overrides": { "": { {{fields}} } } }""";
        var warnings = new List<string>();
        using var run = LevelRun.Create(new Dictionary<int, string> { [1] = Of([.. Room(), rope]) });
        // Subscribed before the level loads, so that messages written during loading are caught.
        // The level argument is ignored: the list holds log messages of whatever severity.
        run.Engine.Log.Written += (level, message) => warnings.Add(message);
        run.Load(1);
        run.RunFor(2f);

        var segments = run.Find("Rope").Children;
        // The rope's pieces are its children, so a refused rope is one that exists but has none.
        Assert.True((refusal is null) == (segments.Count > 0), what);
        Assert.InRange(segments.Count, 0, RopeLayout.MaxPieces);
        // Counts only refusals, so unrelated messages do not disturb the test, and a refusal
        // repeated during the two seconds would fail it.
        Assert.Equal(refusal is null ? 0 : 1, warnings.Count(message => message.Contains("no rope is made", StringComparison.Ordinal)));
        Assert.True(refusal is null || warnings.Any(message => message.Contains(refusal, StringComparison.Ordinal)), what);
        // Pieces must stay between just below the floor and just above the knot at y = 6. For a
        // refused rope the list is empty and this passes.
        Assert.All(segments, segment => Assert.InRange(segment.Transform.Position.Y, -2f, 6.1f));
    }

    [Fact]
    public void APointerThatOnlyPassesOverTheRopeUnpressedDoesNotCutIt()
    {
        using var run = LevelRun.Play(Of([.. Room(), .. HangingRock("Rope", 0f)]));
        run.RunFor(1f);

        // The step from -0.5 to 0.5 crosses the rope at x = 0, as a cutting sweep would, but no
        // press comes first.
        foreach (var x in new[] { -2f, -0.5f, 0.5f, 2f })
        {
            run.Backend.Move(run.ToView(new Vector3(x, 5f, 0f)));
            run.Engine.RunFrames(1);
        }

        run.RunFor(1f);
        Assert.NotNull(Level().FindChild("Rope"));
    }

    [Fact]
    public void AnUncutRopeHoldsItsRockAtTheRopesLength()
    {
        using var run = LevelRun.Play(Of([.. Room(), .. HangingRock("Rope", 0f)]));
        run.RunFor(4f);

        Assert.Equal(Hanging, run.Find("Rope Rock").Transform.Position.Y, 0.05f);
        Assert.Equal(0f, run.Find("Rope Rock").Transform.Position.X, 0.05f);
    }

    /// <summary>
    /// The sweep starts at x = -4 and the ropes hang at -1.5 and 1.5, so ending at 0 crosses the
    /// left one only, and ending at -3.5 reaches neither.
    /// </summary>
    public static TheoryData<float, bool, bool> TwoRopeSweeps => new()
    {
        // sweep's end x, left rope cut, right rope cut
        { 3f, true, true },
        { 0f, true, false },
        { -3.5f, false, false },
    };

    [Theory]
    [MemberData(nameof(TwoRopeSweeps))]
    public void OneSweepCutsEveryRopeItCrosses(float toX, bool leftCut, bool rightCut)
    {
        using var run = LevelRun.Play(Of([.. Room(), .. HangingRock("Left", -1.5f), .. HangingRock("Right", 1.5f)]));
        run.RunFor(1f);

        // A single frame of travel makes the sweep jump both ropes in one step.
        Stroke(run, new Vector2(-4f, 5f), new Vector2(toX, 5f), 1);
        run.RunFor(2f);

        Assert.Equal(leftCut, Level().FindChild("Left") is null);
        Assert.Equal(rightCut, Level().FindChild("Right") is null);
        // Zero lies between the held height of 3.05 and the floor rest of -1.05, so the sign tells
        // whether the rock fell.
        Assert.Equal(leftCut, run.Find("Left Rock").Transform.Position.Y < 0f);
        Assert.Equal(rightCut, run.Find("Right Rock").Transform.Position.Y < 0f);
    }

    [Fact]
    public void TheTrailIsDrawnWhereTheHeldFingerWentAndFadesOnceItLetsGo()
    {
        using var run = LevelRun.Play(Of([.. Room(), .. HangingRock("Rope", 0f)]));
        run.RunFor(0.5f);
        // The trail's sorting order is what singles out its strips among the commands of a frame.
        var trailOrder = run.Engine.World.FindWithTag(Tags.TapTrail)!.GetComponent<TapTrail>()!.trail!.SortingOrder;

        run.Backend.Press(run.ToView(new Vector3(-3f, 0f, 0f)));
        run.Engine.RunFrames(1);
        // Six steps of one unit, a frame each, take the finger from x = -3 to 3 at y = 0, well
        // below the rock, so the rope survives.
        for (var i = 1; i <= 6; i++)
        {
            run.Backend.Move(run.ToView(new Vector3(-3f + i, 0f, 0f)));
            run.Engine.RunFrames(1);
        }

        var stroke = Trails(run, trailOrder).Single();
        Assert.All(stroke.Points, point => Assert.Equal(0f, point.Y, 0.05f));
        // Points run from the oldest to the newest: the first is where the press began, the last
        // is under the finger.
        Assert.Equal(-3f, stroke.Points[0].X, 0.05f);
        Assert.Equal(3f, stroke.Points[^1].X, 0.05f);
        Assert.True(stroke.Widths[^1] > stroke.Widths[0], "the stroke is widest under the finger");

        run.Backend.Release(run.ToView(new Vector3(3f, 0f, 0f)));
        run.RunFor(0.5f);
        Assert.Empty(Trails(run, trailOrder));
        Assert.NotNull(Level().FindChild("Rope"));
    }

    [Fact]
    public void TheRopeIsDrawnFromItsKnotDownToWhatItHolds()
    {
        using var run = LevelRun.Play(Of([.. Room(), .. HangingRock("Rope", 0f)]));
        run.RunFor(2f);
        var rope = run.Find("Rope").GetComponent<RopeChain>()!;

        var strokes = Trails(run, rope.SortingOrder);

        // The rope is drawn as two strips with the same sorting order, so their place in the list
        // decides which one lies underneath.
        Assert.Equal(2, strokes.Count);
        foreach (var stroke in strokes)
        {
            Assert.Equal(0f, Vector2.Distance(new Vector2(0f, 6f), stroke.Points[0]), 0.01f);
            Assert.Equal(Hanging + RockRadius, stroke.Points[^1].Y, 0.05f);
        }

        Assert.True(strokes[0].Widths[0] > strokes[1].Widths[0], "the dark outline lies under the rope's core");

        // The ring it hangs from at the top, the knot on the rock at the bottom.
        var ends = run.Backend.LastFrame!.World.Where(command => command.SortingOrder == rope.SortingOrder && command.Drawing is not null).ToList();
        // Filtering on a drawing leaves out the two strips, which share this order; the peg must
        // come before the knot.
        Assert.Equal([rope.peg, rope.knot], ends.Select(command => command.Drawing));
        Assert.Equal(6f, ends[0].Transform.Translation.Y, 0.01f);
        Assert.Equal(Hanging + RockRadius, ends[1].Transform.Translation.Y, 0.05f);
    }

    /// <summary>
    /// Reads the last drawn frame, so a frame must have run since the change under test. Commands
    /// without a trail are dropped by the type filter, and list order is drawing order.
    /// </summary>
    private static List<TrailStrip> Trails(LevelRun run, int sortingOrder) =>
        [.. run.Backend.LastFrame!.World.Where(command => command.SortingOrder == sortingOrder).Select(command => command.Trail).OfType<TrailStrip>()];

    /// <summary>
    /// Goes through the static level manager, so it needs a loaded level.
    /// </summary>
    private static GameObject Level() => LevelManager._instance.currentLevelObj!;

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="frames"/> equal steps to <paramref name="to"/> and lets go there.</summary>
    private static void Stroke(LevelRun run, Vector2 from, Vector2 to, int frames)
    {
        // With zero frames the loop is skipped, which avoids dividing by zero and leaves a
        // one-point path: a tap.
        var path = new List<Vector2> { run.ToView(new Vector3(from, 0f)) };
        for (var i = 1; i <= frames; i++)
        {
            path.Add(run.ToView(new Vector3(Vector2.Lerp(from, to, i / (float)frames), 0f)));
        }

        RopeHandles.Stroke(path, new BackendPointer(run.Backend));
        // Runs one frame more than the path has points; a stroke of 40 steps has 41 points and
        // gets 42 frames.
        run.Engine.RunFrames(path.Count + 1);
    }
}
