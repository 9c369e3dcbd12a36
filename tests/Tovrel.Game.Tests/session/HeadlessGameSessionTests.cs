/*
 * Plays small fixture levels through HeadlessGameSession and checks the result, its timing and the
 * state left behind. The constructor writes the levels into a temporary content folder, Start
 * opens one by number, and Parse turns text such as "Gate@1" into a pull. Play then carries out a
 * list of pulls until the level is decided or time runs out, while tests that must step in halfway
 * use RunUntil, Pull and Step. GameManager, UIManager and PlayerPrefs are reached statically and
 * belong to the session started last.
 */
using Tovrel.Game.Platform;

namespace Tovrel.Game.Tests;

/// <summary>A level played headless through the scripted pointer, on the real game scene and real physics.</summary>
public sealed class HeadlessGameSessionTests : IDisposable
{
    /// <summary>
    /// The limit in game time for a run, and also the yardstick for a decision: a decided run must
    /// end before it, an undecided one must use it up.
    /// </summary>
    private const float Seconds = 10f;
    private readonly FixtureContent _content = new();

    /// <summary>
    /// xUnit runs this for each test case, so no case sees another's files. The numbers are the
    /// ones used in Plays and the tests below; 9 must stay unwritten, because one test relies on
    /// that level being missing.
    /// </summary>
    public HeadlessGameSessionTests()
    {
        _content.WriteLevel(1, FixtureLevels.Gate());
        _content.WriteLevel(2, FixtureLevels.GateAndLava());
        _content.WriteLevel(3, FixtureLevels.LockedGate());
        _content.WriteLevel(4, FixtureLevels.GateThroughWall());
        _content.WriteLevel(5, FixtureLevels.GateAndPluggedLava());
        _content.WriteLevel(6, FixtureLevels.ShelvedCoins());
        _content.WriteLevel(7, FixtureLevels.ShelvedCoins("""{ "template": "templates/Pad", "name": "Pad", "position": [-2, 3] },"""));
        _content.WriteLevel(8, FixtureLevels.ShelvedCoins("""
            { "template": "templates/Rock", "name": "Rock", "position": [-1.5, 3] },
            { "template": "templates/Rope", "name": "Rope", "position": [-1.5, 5.5], "overrides": { "": { "RopeChain.holds": { "ref": "Rock" } } } },
            """));
    }

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// A row holds the level, the pulls and the expected result. "Gate@1" acts on the piece named
    /// Gate one second into the run, and a suffix such as ":flick" or ":sweep" picks the gesture.
    /// Level 3 shows that order matters: lock first wins, gate first decides nothing.
    /// </summary>
    public static TheoryData<int, string[], SessionResult> Plays => new()
    {
        { 1, [], SessionResult.Undecided },
        { 1, ["Gate@1"], SessionResult.Won },
        { 1, ["Gate@1:flick"], SessionResult.Won },
        { 2, ["Lava Pin@1"], SessionResult.Lost },
        // The gate cannot slide past the lock and stays in: the player can still pull it, so this is not stuck.
        { 3, ["Gate@1", "Lock@3"], SessionResult.Undecided },
        { 6, ["Gate@1"], SessionResult.Stuck },
        // A pad can always be tapped again, so a level that holds one is never at rest for good.
        { 7, ["Gate@1", "Pad@2"], SessionResult.Undecided },
        // Nor while a rope stands: it can still be cut. Once it is, the level can come to rest.
        { 8, ["Gate@1"], SessionResult.Undecided },
        { 8, ["Gate@1", "Rope@2:sweep"], SessionResult.Stuck },
        { 3, ["Lock@1", "Gate@3"], SessionResult.Won },
        { 4, ["Gate@1"], SessionResult.Won },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void PullsThroughThePointerDecideTheLevel(int level, string[] pulls, SessionResult expected)
    {
        var session = Start(level);

        var outcome = session.Play(pulls.Select(Parse).ToList(), Seconds);

        Assert.Equal(expected, outcome.Result);
        // Compares the pulls as text, so each must have been carried out, in the given order, and
        // must print just as it was written, suffix included.
        Assert.Equal(pulls, outcome.Pulls.Select(pull => pull.ToString()));
        Assert.Equal(expected != SessionResult.Undecided, outcome.Time < Seconds);
        Assert.Empty(session.Problems);
    }

    /// <summary>
    /// Level 6 keeps its coins on a shelf, so pulling the gate leaves nothing to happen. Level 1 is
    /// the counterpart: the same pull wins, and the hint and the pulse must stay away.
    /// </summary>
    [Theory]
    [InlineData(6, "Gate@1", true)]
    [InlineData(1, "Gate@1", false)]
    public void ALevelAtRestWithoutAnOutcomePulsesTheReplayButtonAndSuggestsIt(int level, string pull, bool stuck)
    {
        var session = Start(level);

        var outcome = session.Play([Parse(pull)], Seconds);

        var screen = UIManager._instance;
        var replay = screen.replayButton!.Transform;
        Assert.Equal(stuck, screen.objStuckHint!.ActiveSelf);
        Assert.Equal(UIManager.TEXT_STUCK, screen.objStuckHint.GetComponent<Tovrel.Platform.UI.Label>()!.Text);
        if (!stuck)
        {
            Assert.Equal(SessionResult.Won, outcome.Result);
            Assert.Equal(1f, replay.LocalScale.X);
            return;
        }

        // At rest once the gate has slid out (about 2 s after the pull): nothing moving, the hero standing, for
        // three seconds.
        Assert.Equal(SessionResult.Stuck, outcome.Result);
        // With a rest time of three seconds this expects 1 + 2 + 3 = 6 s, give or take half a
        // second.
        Assert.InRange(outcome.Time, 1f + 2f + StuckDetector.RestSeconds - 0.5f, 1f + 2f + StuckDetector.RestSeconds + 0.5f);
        var scales = new List<float>();
        for (var frame = 0; frame < 60; frame++)
        {
            session.Step();
            scales.Add(replay.LocalScale.X);
        }

        // One second of frames has to catch both ends of the pulse: a maximum of at least 1.1
        // shows that the button swells, a minimum of at most 1.05 that it shrinks back.
        Assert.InRange(scales.Max(), 1.1f, UIManager.StuckPulseScale + 0.001f);
        Assert.InRange(scales.Min(), 1f - 0.001f, 1.05f);
    }

    /// <summary>
    /// The first run only finds out when the win comes. The second uses the same level and seed, so
    /// it reaches the win at the same time and can be disturbed just after it.
    /// </summary>
    [Fact]
    public void AWinUndoneByABurntCoinWhileTheEndingWaitsIsALoss()
    {
        var won = Start(5).Play([Parse("Gate@1")], Seconds);
        Assert.Equal(SessionResult.Won, won.Result);

        // Pins stop answering once the hero has his treasure, so the lava's plug is taken away by hand.
        var session = Start(5);
        session.RunUntil(1f);
        session.Pull("Gate");
        session.RunUntil(won.Time + 0.1f);
        // Shortly after the win the game already counts it, but the session has not confirmed it
        // and still reports Undecided. The plug must go within this gap.
        Assert.True(GameManager.instance.isGameWin);
        Assert.Equal(SessionResult.Undecided, session.Result);
        session.Engine.World.Destroy(session.LevelObject.FindChild("Plug")!);
        // The time check ends the loop if the loss never comes, so the test fails on its
        // assertions and does not hang.
        while (session.Result == SessionResult.Undecided && session.Time < Seconds)
        {
            session.Step();
        }

        Assert.True(GameManager.instance.isGameOver);
        Assert.Equal(SessionResult.Lost, session.Result);
        // The loss has to fall inside the confirmation window that opens with the win.
        Assert.InRange(session.DecidedAt!.Value, won.Time, won.Time + HeadlessGameSession.WinConfirmSeconds);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameLevelToTheBitAndAnotherSeedDoesNot()
    {
        float[] Run(int seed)
        {
            var session = Start(2, seed);
            session.Play([Parse("Lava Pin@1")], 3f);
            // Flattens the x and y of each live object into one array. The comparisons below use
            // no tolerance, so a difference in the last bit, or one object more or less, counts as
            // a different run.
            return session.Engine.World.Objects.Where(o => !o.IsDestroyed).SelectMany(o => new[] { o.Transform.Position.X, o.Transform.Position.Y }).ToArray();
        }

        var first = Run(7);
        Assert.Equal(first, Run(7));
        Assert.NotEqual(first, Run(8));
    }

    [Fact]
    public void APinIsPressedBesideTheWallItRunsThroughAndFoundUnderItsLevelName()
    {
        var session = Start(4);
        var gate = session.FindPin("Gate");

        var point = session.TapPoint("Gate");

        Assert.Equal("Gate", gate.Name);
        // TapPoint measures y from the top of the screen and ScreenToWorldPoint from the bottom,
        // hence the subtraction from the height.
        var world = session.Engine.MainCamera.ScreenToWorldPoint(new System.Numerics.Vector3(point.X, session.Engine.Screen.Height - point.Y, 0f));
        var block = session.LevelObject.FindChild("Block")!.Transform.Position;
        // The block is scaled to 1.2, so 0.6 is half its height; a press further than that from
        // its centre is above or below it.
        Assert.True(MathF.Abs(world.Y - block.Y) > 0.6f, $"pressed at {world}, inside the block around {block}");
    }

    /// <summary>
    /// The lock is listed before the gate because LockedGate places it earlier among the level's
    /// children; the message and PinNames both keep that order.
    /// </summary>
    [Fact]
    public void AnUnknownPinAndAMissingLevelAreToldByName()
    {
        var session = Start(3);

        var pin = Assert.Throws<SessionException>(() => session.Pull("Latch"));
        var level = Assert.Throws<SessionException>(() => HeadlessGameSession.Start(9, 1, _content.Root));

        Assert.Equal("level 3 has no pin named \"Latch\" (its pins: \"Lock\", \"Gate\")", pin.Message);
        Assert.StartsWith("level 9 could not be loaded", level.Message);
        Assert.Equal(["Lock", "Gate"], session.PinNames());
    }

    [Fact]
    public void ASessionLeavesTheGameOnItsOwnEngineWithTheLevelStored()
    {
        var session = Start(1, seed: 5);

        Assert.Same(session.Engine, GameContext.Engine);
        // The fallback 0 is no fixture level, so reading 1 shows that the session stored the
        // number.
        Assert.Equal(1, PlayerPrefs.GetInt(UIManager.KEY_CURRENT_LEVEL, 0));
        Assert.Equal(5, session.Seed);
        Assert.Equal("Level", session.LevelObject.Name);
    }

    private HeadlessGameSession Start(int level, int seed = 1) => HeadlessGameSession.Start(level, seed, _content.Root, rethrow: true);

    /// <summary>
    /// TryParse returns null for text it cannot read; throwing its error makes a mistyped pull fail
    /// the test at once.
    /// </summary>
    private static PinPull Parse(string text) => PinPull.TryParse(text, out var error) ?? throw new ArgumentException(error);
}
