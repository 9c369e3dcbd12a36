/*
 * Checks that the hero sets off only when the floor between him and the chest is open. One test
 * blocks the way with a pin, then pulls it by a tap and follows him to the win. The other puts him
 * on a ledge above the chest and changes only whether a thick wall closes its end.
 */
using Tovrel.Game.Tests.Core;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Characters;

public sealed class HeroNavigationTests
{
    private static string ChestBehindPin() => Of(
    [
        .. Room(),
        Piece("Hero", "Hero", -3f, -0.9f),
        Piece("Chest", "Chest", 3f, -1.0f),
        Piece("Pin", "Pin", 0f, 1.2f),
    ]);

    [Fact]
    public void WaitsBehindAPinAndWalksToTheChestOnceItIsPulled()
    {
        using var run = LevelRun.Play(ChestBehindPin());
        var hero = run.Hero;
        var start = hero.Transform.Position;

        run.RunFor(4f);
        Assert.Equal(0f, hero.moveHorizontal);
        Assert.False(hero.isAvailableMove);
        // The position is compared too, since a hero pushed or sliding would move with
        // moveHorizontal still at zero.
        Assert.Equal(start.X, hero.Transform.Position.X, 0.05f);

        run.Tap(run.Find("Pin/Body/Pin"));
        Assert.True(run.RunUntil(() => hero._isWin, 8f), $"hero stopped at {hero.Transform.Position} move {hero.moveHorizontal} avail {hero.isAvailableMove} pin {run.Find("Pin").Transform.Position} target {hero._target?.Name} state {hero.state}");
        // He still has his heading at the touch; the win state follows later.
        Assert.Equal(1f, hero.moveHorizontal);
        Assert.True(run.RunUntil(() => GameManager.instance.isGameWin, 2f));
        Assert.Equal(Hero.PlayerState.Win, hero.state);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AFloorSampleInsideAThickWallCountsAsClosedFloor(bool thickWall, bool reachable)
    {
        // The hero stands on a ledge over the chest. The thick wall at the ledge's end bounds his floor, and one of
        // the four floor samples falls inside it; without the wall one falls over the open end.
        string[] wall = thickWall ? [Piece("Wall", "Thick Wall", -1f, 3f, 2f, 4f)] : [];
        // The ledge is centred at x = -3.5 and is 3 wide, so it runs from -5 to -2, and its top is
        // at 1.5 + 0.5 = 2. The wall is centred at x = -1 with a width of 2, which makes it begin
        // where the ledge ends.
        using var run = LevelRun.Play(Of(
        [
            .. Room(),
            Piece("Ground", "Ledge", -3.5f, 1.5f, 3f, 1f),
            .. wall,
            Piece("Hero", "Hero", -3.5f, 2.6f),
            Piece("Chest", "Chest", -3f, -1.0f),
        ]));
        var hero = run.Hero;
        var start = hero.Transform.Position;

        run.RunFor(4f);

        Assert.Equal(reachable, hero.isAvailableMove);
        if (!reachable)
        {
            Assert.Equal(0f, hero.moveHorizontal);
            Assert.Equal(start.X, hero.Transform.Position.X, 0.05f);
        }
    }
}
