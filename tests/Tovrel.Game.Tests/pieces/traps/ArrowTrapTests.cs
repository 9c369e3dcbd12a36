using System.Globalization;
using Tovrel.Game.Tests.Core;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Pieces.Traps;

public sealed class ArrowTrapTests
{
    private const float HeroX = -3f;
    private const float LineY = -0.9f;

    private static string Watching(float x, float rotation, string? extra = null) =>
        Piece("ArrowTrap", "Trap", x, LineY, rotation: rotation, overrides: "{ \"\": { \"TrapArrow.useRaycast\": true" + (extra ?? string.Empty) + " } }");

    private static string Crate(float x, float y) => string.Create(CultureInfo.InvariantCulture,
        $"{{ \"name\": \"Crate\", \"position\": [{x}, {y}], \"components\": [ {{ \"type\": \"BoxCollider2D\", \"Size\": [0.6, 1.2] }} ] }}");

    public static TheoryData<string, string, bool, bool> LinesOfFire => new()
    {
        // what stands between trap and hero (a level object or nothing), how the trap is placed, whether it fires,
        // whether the hero dies
        { string.Empty, Watching(3.5f, 180f), true, true },
        { Piece("Wall", "Shield", 0f, -0.9f, 0.3f, 1.5f), Watching(3.5f, 180f), false, false },
        // A collider on a layer the trap does not look at does not hide the hero, but the arrows break on it.
        { Crate(0f, -0.9f), Watching(3.5f, 180f), true, false },
        // Looking the other way.
        { string.Empty, Watching(3.5f, 0f), false, false },
        // Set to look at the hero's layer only, it sees him through the wall; the arrows stick in the wall.
        { Piece("Wall", "Shield", 0f, -0.9f, 0.3f, 1.5f), Watching(3.5f, 180f, ", \"TrapArrow.targets\": [\"Hero\"]"), true, false },
        // Unturned, but under a parent mirrored in x: it looks, and shoots, towards -x.
        { string.Empty, $"{{ \"name\": \"Mirror\", \"scale\": [-1, 1], \"children\": [ {Watching(-3.5f, 0f)} ] }}", true, true },
    };

    [Theory]
    [MemberData(nameof(LinesOfFire))]
    public void AWatchingTrapFiresOnlyAtAHeroInItsLineOfFireAndItsArrowsKillHimUnlessSomethingStopsThem(string between, string trap, bool fires, bool dies)
    {
        string[] pieces = [.. Room(), Piece("Hero", "Hero", HeroX, LineY), trap];
        using var run = LevelRun.Play(Of(between.Length == 0 ? pieces : [.. pieces, between]));
        var launcher = run.Engine.World.FindObjectsOfType<TrapArrow>().Single();

        run.RunFor(TrapArrow.FirstLookDelay - 0.05f);
        Assert.False(launcher.isUsed);

        run.RunFor(0.1f + TrapArrow.LookPeriod);
        Assert.Equal(fires, launcher.isUsed);
        run.RunFor(1.5f);
        Assert.Equal(dies, run.Hero.isDied);
        Assert.Equal(dies, GameManager.instance.isGameOver);
        if (dies)
        {
            Assert.Equal(Hero.PlayerState.Die, run.Hero.state);
        }
        else if (!fires)
        {
            Assert.All(launcher.listArrows, arrow => Assert.Equal(0f, arrow.moveSpeed));
        }
    }

    public static TheoryData<string, string, float, string> Obstacles => new()
    {
        // what the arrows meet (the object named "Crate" or "Block"), its x, and what becomes of the middle arrow
        { "ground", Piece("Ground", "Block", 2.5f, 0f, 0.4f, 2f), 2.5f, "sticks" },
        { "untagged", Crate(2.5f, 0f), 2.5f, "breaks" },
        { "weight", Piece("Weight", "Block", 2.5f, 0f), 2.5f, "breaks" },
        // Within half a second of the arrow appearing, a touch is not counted: it flies on.
        { "close untagged", Crate(0.9f, 0f), 0.9f, "passes" },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void ArrowsStickInGroundAndBreakOnAnythingElse(string what, string obstacle, float obstacleX, string outcome)
    {
        // The rock starts in the trap's area, so the trap fires in the first physics step.
        var trap = Piece("ArrowTrap", "Trap", 0f, 0f, overrides: "{ \"\": { \"TrapArrow.moveSpeed\": 0.05 } }");
        var shelf = Piece("Ground", "Shelf", 2f, -0.9f, 4f, 0.2f);
        using var run = LevelRun.Play(Of([.. Room(), trap, shelf, Piece("Rock", "Rock", 2f, -0.3f), obstacle]));
        var arrow = run.Find("Trap/Arrow 2");

        run.RunFor(0.1f);
        Assert.True(run.Find("Trap").GetComponent<TrapArrow>()!.isUsed);
        run.RunFor(TrapArrow.ArrowLife);

        var x = arrow.Transform.Position.X;
        switch (outcome)
        {
            case "sticks":
                Assert.False(arrow.IsDestroyed, what);
                Assert.InRange(x, obstacleX - 0.8f, obstacleX);
                break;
            case "breaks":
                Assert.True(arrow.IsDestroyed, what);
                break;
            default:
                Assert.False(arrow.IsDestroyed, what);
                Assert.True(x > obstacleX, $"{what}: the arrow stopped at {x}");
                break;
        }
    }

    [Fact]
    public void AnArrowThatMeetsNothingFliesTwoSecondsAtItsSpeedPerFrameThenHangsStillAndInert()
    {
        var trap = Piece("ArrowTrap", "Trap", -4f, 2f, overrides: "{ \"\": { \"TrapArrow.moveSpeed\": 0.02 } }");
        using var run = LevelRun.Play(Of([.. Room(), trap, Piece("Rock", "Rock", -1.5f, 2.5f)]));
        var arrow = run.Find("Trap/Arrow 1");
        Assert.True(run.RunUntil(() => run.Find("Trap").GetComponent<TrapArrow>()!.isUsed, 1f));
        var start = arrow.Transform.Position.X;

        run.Engine.RunFor(1f, 1f / 30f);
        Assert.Equal(30 * 0.02f, arrow.Transform.Position.X - start, 0.03f);

        run.RunFor(1.5f);
        var end = arrow.Transform.Position;
        Assert.Null(arrow.GetComponent<ArrowTrapMoving>());
        run.RunFor(1f);
        Assert.Equal(end, arrow.Transform.Position);
        Assert.False(arrow.IsDestroyed);
    }

    [Fact]
    public void AnAreaTrapFiresOnWhateverFallsIntoItAndOnlyOnce()
    {
        var trap = Piece("ArrowTrap", "Trap", -4f, 0f);
        using var run = LevelRun.Play(Of([.. Room(), trap, Piece("Rock", "Rock", -1.5f, 3f), Piece("Rock", "Second Rock", -1.5f, 16f)]));
        var launcher = run.Find("Trap").GetComponent<TrapArrow>()!;
        var arrow = launcher.listArrows[1];

        run.RunFor(0.3f);
        Assert.False(launcher.isUsed);
        Assert.True(run.RunUntil(() => launcher.isUsed, 1.5f));
        Assert.Equal(launcher.moveSpeed, arrow.moveSpeed);

        // Stuck in the right wall before the second rock lands in the area; firing again would set it flying.
        Assert.True(run.RunUntil(() => arrow.moveSpeed == 0f, 1.6f));
        var stuckAt = arrow.Transform.Position;
        Assert.InRange(stuckAt.X, 4f, 4.75f);
        Assert.True(run.RunUntil(() => run.Find("Second Rock").Transform.Position.Y < 0f, 2f));
        run.RunFor(0.5f);
        Assert.Equal(stuckAt, arrow.Transform.Position);
    }
}
