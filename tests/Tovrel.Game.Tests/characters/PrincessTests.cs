/*
 * Checks how the princess is freed, how she dies and what her fate does to the hero and the level.
 * The levels come from the helpers in CharacterLevels and LevelJson, and some are played with the
 * PRINCESS level type. A touch by the hero sets her _isWin and wins the level, while a death
 * before that also kills him and sets isGameOver. Other tests cover a goblin's strike, which takes
 * time to land, and a rock that falls after the level is already won.
 */
using Tovrel.Game.Tests.Core;
using static Tovrel.Game.Tests.Characters.CharacterLevels;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Characters;

public sealed class PrincessTests
{
    [Fact]
    public void TheHeroFreesHerByTouchAndWinsAtOnce()
    {
        using var run = Play([.. Room(), Hero(-3f, armed: false), Piece("Princess", "Princess", 2f, StandingY)], LevelManager.LEVEL_TYPE.PRINCESS);
        var princess = run.Find("Princess").GetComponent<Princess>()!;

        Assert.True(run.RunUntil(() => princess._isWin, 8f));
        // Checked with no time run in between: unlike the chest, freeing her has no delay before
        // the win.
        Assert.True(GameManager.instance.isGameWin);
        Assert.Equal("thaoxich", SkeletonTracks.Current(princess._skeleton));
        // Gives the first animation time to finish and hand over to the looping one.
        run.RunFor(2.5f);

        Assert.Equal("win_loop", SkeletonTracks.Current(princess._skeleton));
        Assert.False(GameManager.instance.isGameOver);
        Assert.Equal(Hero.PlayerState.Win, run.Hero.state);
    }

    /// <summary>Each of her deaths takes the hero with her and loses the level; a rock rolling against her does nothing.</summary>
    [Theory]
    [InlineData("lava", true, "die(red)")]
    [InlineData("ice cloud", true, "die(cold)")]
    [InlineData("poison cloud", true, "die(red)")]
    [InlineData("saw", true, "die(red)")]
    [InlineData("rock from above", true, "die(red)")]
    [InlineData("weight from above", true, "die(red)")]
    [InlineData("arrow", true, "die(red)")]
    [InlineData("rock beside", false, "idle")]
    public void EachCauseKillsHerAndTheHero(string cause, bool dies, string animation)
    {
        // The cause is placed around the same point as the princess, x = 1 at standing height,
        // while the hero is kept out of the way, so his death can only be a result of hers.
        using var run = Play([.. Room(), .. HeroAside(), Piece("Princess", "Princess", 1f, StandingY), .. Cause(cause, 1f, StandingY)], LevelManager.LEVEL_TYPE.PRINCESS);
        var princess = run.Find("Princess").GetComponent<Princess>()!;

        run.RunFor(1.2f);

        Assert.Equal(dies, princess.isDied);
        Assert.Equal(animation, SkeletonTracks.Current(princess._skeleton));
        Assert.Equal(dies, run.Hero.isDied);
        Assert.Equal(dies, GameManager.instance.isGameOver);
        // Two characters die but the sound is expected once; in the harmless case it must not play
        // at all.
        Assert.Equal(dies ? 1 : 0, run.PlayedEffects.Count(clip => clip == "heroDie"));
    }

    /// <summary>Her deaths in lava and clouds switch off the same pairs as the hero's own.</summary>
    [Theory]
    [InlineData("lava", Layers.Lava)]
    [InlineData("ice cloud", Layers.Air)]
    [InlineData("poison cloud", Layers.Air)]
    public void HerDeathInLavaOrACloudSwitchesTheHerosPairOff(string cause, string layer)
    {
        using var run = Play([.. Room(), .. HeroAside(), Piece("Princess", "Princess", 1f, StandingY), .. Cause(cause, 1f, StandingY)]);
        var princess = run.Find("Princess").GetComponent<Princess>()!;

        Assert.True(run.RunUntil(() => princess.isDied, 2f));

        Assert.False(run.Collide(Layers.Hero, layer));
        // The goblin's pair with the same layer must stay on, which shows that her death switches
        // off the hero's pair and not the whole layer.
        Assert.True(run.Collide(Layers.Goblin, layer));
    }

    [Fact]
    public void AGoblinKilledInMidStrikeDoesNotFinishTheBlow()
    {
        using var run = Play([.. Room(), .. HeroAside(), Piece("Princess", "Princess", 0f, StandingY), Goblin("GoblinSword", "Goblin", 3f)]);
        var princess = run.Find("Princess").GetComponent<Princess>()!;
        var goblin = run.GoblinOf("Goblin");
        // Waiting for the Attack state makes sure that the strike has begun but has not yet
        // landed.
        Assert.True(run.RunUntil(() => goblin.state == Goblin.PlayerState.Attack, 6f));

        // Doomed now, dead only after its strike would have ended.
        goblin.OnDie(1f);
        // Two seconds cover both the strike's usual end and the goblin's delayed death, so a blow
        // that still landed would be seen.
        run.RunFor(2f);

        Assert.False(princess.isDied);
        Assert.False(GameManager.instance.isGameOver);
    }

    [Fact]
    public void ASwordGoblinStrikesHerDownAndTheHeroCannotFreeHerAfterwards()
    {
        // The step is centred at y = -1.2 and is 0.3 high, so its top is at -1.05, 0.45 above the
        // floor. It runs from x = -4.5 to -2.5, under the hero at -3.5.
        using var run = Play(
            [.. Room(), Piece("Ground", "Step", -3.5f, -1.2f, 2f, 0.3f), Hero(-3.5f, armed: false), Piece("Princess", "Princess", 0f, StandingY), Goblin("GoblinSword", "Goblin", 3f)],
            LevelManager.LEVEL_TYPE.PRINCESS);
        var princess = run.Find("Princess").GetComponent<Princess>()!;
        var goblin = run.GoblinOf("Goblin");

        Assert.True(run.RunUntil(() => goblin.state == Goblin.PlayerState.Attack, 6f));
        Assert.Equal(princess, goblin.princess);
        // She is still alive when the attack starts; the blow lands only within the 1.2 s that
        // follow.
        Assert.False(princess.isDied);
        Assert.True(run.RunUntil(() => princess.isDied, 1.2f));

        run.RunFor(4f);
        Assert.False(princess._isWin);
        Assert.False(GameManager.instance.isGameWin);
        Assert.True(GameManager.instance.isGameOver);
        Assert.True(run.Hero.isDied);
    }

    /// <summary>Once the level is won her death no longer decides it: rescued she is safe, else she falls alone.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KilledAfterTheHeroHasWonTheWinStands(bool rescued)
    {
        // In the first case she is the goal herself. In the second the chest at x = 0 wins the
        // level, while she waits on a shelf whose top is at 0.5 + 0.15 = 0.65, away from the
        // hero's path.
        string[] goal = rescued
            ? [Piece("Princess", "Princess", 0f, StandingY)]
            : [Piece("Chest", "Chest", 0f, -1.0f), Piece("Ground", "Shelf", 3f, 0.5f, 2f, 0.3f), Piece("Princess", "Princess", 3f, 1.25f)];
        using var run = Play([.. Room(), Hero(-3f, armed: false), .. goal]);
        var princess = run.Find("Princess").GetComponent<Princess>()!;
        Assert.True(run.RunUntil(() => GameManager.instance.isGameWin, 10f));

        var rock = run.Engine.Content.LoadTemplate("templates/Rock").Value;
        // Dropped only after isGameWin is set, so the rock meets a level that is already decided.
        run.Engine.World.Instantiate(rock, princess.Transform.Position + new System.Numerics.Vector3(0f, 1.8f, 0f));
        run.RunFor(2f);

        // Freed, she survives the rock; not freed, she dies, but neither the hero nor the result
        // changes.
        Assert.Equal(!rescued, princess.isDied);
        Assert.False(run.Hero.isDied);
        Assert.False(GameManager.instance.isGameOver);
    }
}
