/*
 * Checks what follows when the hero touches the chest, when he starts to walk, and which
 * animations and skin he shows. Most tests run the same room with the hero at x = -3 and the chest
 * at x = 1, and wait for _isWin, which is raised at the touch. The win itself, isGameWin, comes
 * WinDelay later, and the gap between the two is where a falling rock can still turn the win into
 * a loss.
 */
using System.Numerics;
using Tovrel.Game.Tests.Core;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Characters;

public sealed class HeroContactTests
{
    private static string HeroAndChest() => Of([.. Room(), Piece("Hero", "Hero", -3f, -0.9f), Piece("Chest", "Chest", 1f, -1.0f)]);

    [Fact]
    public void TouchingTheChestWinsOneAndAHalfSecondsLater()
    {
        using var run = LevelRun.Play(HeroAndChest());
        var hero = run.Hero;

        Assert.True(run.RunUntil(() => hero._isWin, 8f));
        var touched = run.Time;
        Assert.Equal("key", SkeletonTracks.Current(hero._skeleton));
        // The touch switches collisions between the hero and chest layers off, and this already
        // holds before the win is declared.
        Assert.True(run.Engine.Physics.GetIgnoreLayerCollision(
            run.Engine.Physics.LayerNameToNumber(Layers.Hero), run.Engine.Physics.LayerNameToNumber(Layers.Chest)));
        Assert.True(run.RunUntil(() => GameManager.instance.isGameWin, 3f));

        Assert.Equal(Hero.WinDelay, run.Time - touched, 0.05f);
        Assert.Equal(Hero.PlayerState.Win, hero.state);
        Assert.True(run.Find("Chest").GetComponent<ChestGold>()!.isWin);
        Assert.Contains("coinDrop", run.PlayedEffects);
    }

    [Fact]
    public void ARockFallingOnTheHeroBetweenTheTouchAndTheWinLosesTheLevel()
    {
        using var run = LevelRun.Play(HeroAndChest());
        var hero = run.Hero;
        Assert.True(run.RunUntil(() => hero._isWin, 8f));

        var rock = run.Engine.Content.LoadTemplate("templates/Rock").Value;
        // The rock starts 1.6 above the hero while _isWin is set but isGameWin is not. The two
        // seconds after it outlast WinDelay, so a win that was still pending would show up in the
        // checks.
        run.Engine.World.Instantiate(rock, hero.Transform.Position + new Vector3(0f, 1.6f, 0f));
        run.RunFor(2f);

        Assert.True(hero.isDied);
        Assert.Equal(Hero.PlayerState.Die, hero.state);
        Assert.True(GameManager.instance.isGameOver);
        Assert.False(GameManager.instance.isGameWin);
        // The death sound must play once only, even if the rock goes on touching him.
        Assert.Equal(1, run.PlayedEffects.Count(clip => clip == "heroDie"));
    }

    [Fact]
    public void ATargetAboveTheHeroIsNeverReached()
    {
        // The ledge is centred at y = 0.5 and is 0.5 high, so its top is at 0.75, well above the
        // floor at -1.5. The chest rests up there, out of the hero's reach.
        var level = Of(
        [
            .. Room(),
            Piece("Hero", "Hero", -3f, -0.9f),
            Piece("Ground", "Ledge", 2.5f, 0.5f, 4f, 0.5f),
            Piece("Chest", "Chest", 2.5f, 1.3f),
        ]);
        using var run = LevelRun.Play(level);
        var hero = run.Hero;

        run.RunFor(8f);

        // The chest is still chosen as target; it is the missing way to it that keeps him
        // standing, not the lack of a goal.
        Assert.Equal(run.Find("Chest"), hero._target);
        Assert.False(hero.isAvailableMove);
        Assert.Equal(0f, hero.moveHorizontal);
        Assert.Equal(-3f, hero.Transform.Position.X, 0.05f);
        Assert.False(GameManager.instance.isGameWin);
    }

    [Fact]
    public void TheHeroStandsStillUntilTheDecisionsAfterTwoSeconds()
    {
        using var run = LevelRun.Play(HeroAndChest());
        var hero = run.Hero;

        // Stops 0.05 s short of the first decision. The 0.1 s run further down then ends 0.05 s
        // past it, so the two checks lie on either side of that decision.
        run.RunFor(Hero.FirstDecisionDelay - 0.05f);
        Assert.Equal(0f, hero.moveHorizontal);
        Assert.False(hero.isAvailableMove);

        // The first decision finds no way yet (the reachability test runs after it); the next one sets off.
        run.RunFor(0.1f);
        Assert.True(hero.isAvailableMove);
        Assert.Equal(0f, hero.moveHorizontal);
        run.RunFor(Hero.DecisionPeriod);
        Assert.Equal(1f, hero.moveHorizontal);
        Assert.Equal("run", SkeletonTracks.Current(hero._skeleton));
    }

    [Fact]
    public void AnArmedHeroPlaysTheSwordAnimations()
    {
        var level = Of([.. Room(), Piece("Hero", "Hero", -3f, -0.9f, overrides: "{ \"\": { \"Hero.hasWeapon\": true } }"), Piece("Chest", "Chest", 1f, -1.0f)]);
        using var run = LevelRun.Play(level);
        var hero = run.Hero;

        run.RunFor(0.5f);
        Assert.Equal("idle_sword", SkeletonTracks.Current(hero._skeleton));
        // Waits for the Move state because the run animation belongs to walking, and he stands
        // idle until a decision sets him off.
        Assert.True(run.RunUntil(() => hero.state == Hero.PlayerState.Move, 3f));
        Assert.Equal("run_sword2", SkeletonTracks.Current(hero._skeleton));
        Assert.True(run.RunUntil(() => hero._isWin, 8f));
        Assert.Equal("key_sword2", SkeletonTracks.Current(hero._skeleton));
    }

    [Fact]
    public void TheSkinInUseIsShownOnTheHero()
    {
        // Created without loading, because the skin is stored with the running engine and has to
        // be set before the hero is built by Load. Play would have loaded the level too early.
        using var run = LevelRun.Create(new Dictionary<int, string> { [1] = HeroAndChest() });
        GameData.inUsedSkin = 3;
        run.Load(1);

        Assert.Equal("3", run.Hero._skeleton!.Skin.Name);
    }
}
