/*
 * Plays small levels in which spawned lava and water particles meet each other, rock or coins, and
 * judges the outcome by counting live objects per tag. A test builds a room with spawners, runs it
 * long enough for the liquid to fall and react, then reads counts, sounds and vibrations from the
 * run. Conversion is checked by conservation: lava particles that are gone must equal rocks
 * gained.
 */
using Tovrel.Game.Tests.Core;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Pieces;

public sealed class LiquidTests
{
    /// <summary>
    /// Splices the particle count into the spawner's overrides as a JSON number; the doubled braces
    /// are literal braces in the interpolated string.
    /// </summary>
    private static string Spawner(string template, string name, float x, float y, int count) =>
        Piece(template, name, x, y, overrides: $"{{ \"\": {{ \"Water2DSpawner.sizeOfLiquid\": {count} }} }}");

    [Fact]
    public void LavaMeetingWaterTurnsIntoRockOncePerParticle()
    {
        const int lava = 40;
        using var run = LevelRun.Play(Of(
        [
            .. Room(),
            Spawner("LavaSpawner", "Lava", -1f, -0.8f, lava),
            Spawner("WaterSpawner", "Water", -1f, 3f, 40),
        ]));

        run.RunFor(6f);
        var rocks = run.Engine.World.Objects.Count(o => o.Name == "LavaRock" && !o.IsDestroyed);

        // At least one particle must have converted, or the equality below would hold trivially as
        // 0 = 0.
        var lavaLeft = run.Count(Tags.Magma);
        Assert.True(lavaLeft < lava, "no lava was converted");
        Assert.Equal(lava - lavaLeft, rocks);
        Assert.Contains("rock", run.PlayedEffects);
    }

    [Theory]
    [InlineData("Rock", true)]      // lava on a rock of the rock layer sets, particle by particle
    [InlineData("Static", false)]   // a rock-tagged block on another layer does not set it
    public void LavaRestingOnRockSolidifiesOnlyOnTheRockLayer(string blockLayer, bool solidifies)
    {
        var block = Piece("Rock", "Block", 0f, -1.2f, overrides: $"{{ \"\": {{ \"layer\": \"{blockLayer}\" }} }}");
        using var run = LevelRun.Play(Of([.. Room(), block, Spawner("LavaSpawner", "Lava", 0f, 1f, 10)]));

        run.RunFor(3f);

        Assert.Equal(solidifies, run.Count(Tags.Magma) < 10);
        // The block itself carries the rock tag, hence the 1. If 4 of the 10 particles set, 6
        // remain and 1 + 4 = 5 rocks are expected; on the other layer the sum stays 1.
        Assert.Equal(1 + (10 - run.Count(Tags.Magma)), run.Count(Tags.Rock));
    }

    [Fact]
    public void WaterOnRockVanishesInASplashWithoutSteam()
    {
        using var run = LevelRun.Play(Of([.. Room(), Piece("Rock", "Block", 0f, -1.2f), Spawner("WaterSpawner", "Water", 0f, 1f, 10)]));

        run.RunFor(3f);

        Assert.True(run.Count(Tags.Water) < 10);
        Assert.DoesNotContain(run.Engine.World.Objects, o => o.Name == "Steam");
        Assert.Equal(1, run.Count(Tags.Rock));
    }

    [Fact]
    public void ABurntCoinLosesTheLevelOnce()
    {
        using var run = LevelRun.Play(Of(
        [
            .. Room(),
            Piece("Hero", "Hero", -4f, -0.9f),
            Piece("Coin1", "Coin A", 1f, -1.2f),
            Piece("Coin1", "Coin B", 1.6f, -1.2f),
            Spawner("LavaSpawner", "Lava", 1.3f, 1f, 30),
        ]));
        var hero = run.Hero;

        run.RunFor(1.5f);

        Assert.Equal(0, run.Count(Tags.Coin));
        Assert.True(hero.isDied);
        Assert.Equal(Hero.PlayerState.Die, hero.state);
        Assert.True(GameManager.instance.isGameOver);
        // Two coins burn under 30 particles, so a loss handled per coin or per contact would push
        // these counts above 1.
        Assert.Equal(1, run.Vibrator.Vibrations);
        Assert.Equal(1, run.PlayedEffects.Count(clip => clip == "heroDie"));
    }
}
