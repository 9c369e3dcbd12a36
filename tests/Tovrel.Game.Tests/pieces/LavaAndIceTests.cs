/*
 * Puts wood, a sword, the hero and goblins in contact with lava or an ice cloud and times what
 * follows. Each test waits for the first touch, notes the game time and measures burning or
 * melting from there. The spans come from the components' own fields and constants, so the tests
 * follow a changed duration. Particle counts are set through JSON overrides on the spawners.
 */
using Tovrel.Game.Tests.Core;
using Tovrel.Platform.Effects;
using Tovrel.Platform.Rendering;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Pieces;

public sealed class LavaAndIceTests
{
    /// <summary>
    /// Count goes into the spawner's sizeOfLiquid. The doubled braces are literal JSON braces
    /// inside the interpolated string.
    /// </summary>
    private static string Lava(float x, float y, int count) =>
        Piece("LavaSpawner", "Lava", x, y, overrides: $"{{ \"\": {{ \"Water2DSpawner.sizeOfLiquid\": {count} }} }}");

    [Fact]
    public void WoodTouchedByLavaAgainAndAgainBurnsOnceAndGoesWhenItsColourHasFaded()
    {
        using var run = LevelRun.Play(Of([.. Room(), Piece("Wood", "Wood", 0f, -1f), Lava(0f, 1f, 20)]));
        var wood = run.Find("Wood");
        var lit = wood.GetComponent<WoodLit>()!;
        var sprite = wood.GetComponent<SpriteRenderer>()!;

        Assert.True(run.RunUntil(() => lit.isKilled, 2f));
        var caught = run.Time;
        Assert.True(wood.FindChild("Smoke")!.ActiveSelf);
        run.RunFor(lit.litDuration / 2f);
        // One running tween, although lava has kept touching the wood for half the fade, shows
        // that later touches start no second one.
        Assert.Equal(1, run.Engine.Tweens.ActiveCount);
        // Halfway through, the colour must have left its start without reaching its end, which
        // rules out a sudden jump.
        Assert.InRange(sprite.Color.A, 0.05f, 0.95f);
        Assert.InRange(sprite.Color.B, 0.05f, 0.95f);

        // Lava keeps landing on it; a second catch would restart the fade and put the end off.
        Assert.True(run.RunUntil(() => wood.IsDestroyed, 1f));
        Assert.Equal(lit.litDuration, run.Time - caught, 0.05f);
        // The sprite reference can still be read after the wood is destroyed and holds the last
        // colour of the fade.
        Assert.Equal(WoodLit.BurntColor, sprite.Color);
    }

    [Fact]
    public void ASwordInLavaBurnsAndIsGoneTwoSecondsAfterTheFirstTouch()
    {
        using var run = LevelRun.Play(Of([.. Room(), Piece("Sword", "Sword", 0f, -1f), Lava(0f, 1f, 20)]));
        var sword = run.Find("Sword");
        var fire = sword.FindChild("Fire")!.GetComponent<ParticleSystem>()!;
        Assert.False(fire.IsPlaying);

        Assert.True(run.RunUntil(() => fire.IsPlaying, 2f));
        var touched = run.Time;
        // Stops 0.1 s short of the end; the sword must still exist here and then vanish within the
        // next 0.2 s.
        run.RunFor(Sword.BurnTime - 0.1f);
        Assert.False(sword.IsDestroyed);
        Assert.True(fire.ParticleCount > 0);

        Assert.True(run.RunUntil(() => sword.IsDestroyed, 0.2f));
        Assert.Equal(Sword.BurnTime, run.Time - touched, 0.05f);
    }

    [Theory]
    [InlineData(false, "die_cold")]
    [InlineData(true, "die_cold_sword")]
    public void AnIceCloudFreezesTheHeroAndMeltsOneParticleEveryFifthOfASecond(bool armed, string deathAnimation)
    {
        const int particles = 5;
        // The flag is written out as lower-case text because C# formats a bool as "True", which is
        // not valid JSON.
        var hero = Piece("Hero", "Hero", -3f, -0.9f, overrides: $"{{ \"\": {{ \"Hero.hasWeapon\": {(armed ? "true" : "false")} }} }}");
        var cloud = Piece("IceCloud", "Cloud", -3.6f, -0.3f, overrides: $"{{ \"\": {{ \"IceCloudSpawner.sizeOfLiquid\": {particles} }} }}");
        using var run = LevelRun.Play(Of([.. Room(), hero, cloud]));
        var player = run.Hero;

        Assert.True(run.RunUntil(() => player.isDied, 1f));
        var touched = run.Time;
        Assert.True(player.isColded);
        Assert.Equal(deathAnimation, SkeletonTracks.Current(player._skeleton));
        Assert.True(GameManager.instance.isGameOver);
        // Once frozen, the hero no longer collides with the air layer.
        Assert.True(run.Engine.Physics.GetIgnoreLayerCollision(
            run.Engine.Physics.LayerNameToNumber(Layers.Hero), run.Engine.Physics.LayerNameToNumber(Layers.Air)));

        // Sampled halfway between two removals: the first goes at the touch, then one every 0.2 s.
        var spawner = run.Find("Cloud").GetComponent<IceCloudSpawner>()!;
        for (var removed = 1; removed <= particles; removed++)
        {
            // Each wait is worked out from the moment of touch, so frame rounding does not add up.
            // With a delay of 0.2 s the samples fall at 0.1, 0.3 and so on to 0.9 s, with 4, 3 and
            // finally 0 particles left.
            run.RunFor((float)(touched + ((removed - 1) * spawner.destroyDelay) + (spawner.destroyDelay / 2f) - run.Engine.Clock.TimeAsDouble));
            Assert.Equal(particles - removed, run.Count(Tags.IceCloud));
        }
    }

    [Theory]
    [InlineData("Dragon")]
    [InlineData("GoblinSword")]
    public void AnIceCloudThatFreezesAGoblinMeltsAwayAsItDoesForTheHero(string template)
    {
        const int particles = 5;
        var cloud = Piece("IceCloud", "Cloud", -3.6f, -0.3f, overrides: $"{{ \"\": {{ \"IceCloudSpawner.sizeOfLiquid\": {particles} }} }}");
        // The hero stands at the far side of the room, away from the cloud, so the goblin is the
        // one it catches.
        using var run = LevelRun.Play(Of([.. Room(), Piece(template, "Goblin", -3f, -0.95f), Piece("Hero", "Hero", 4f, -0.9f), cloud]));
        var goblin = run.Find("Goblin").GetComponent<Goblin>()!;

        Assert.True(run.RunUntil(() => goblin.isDied, 1f));
        Assert.True(goblin.isColded);

        // The freeze takes the goblin's tag away in the same step; the cloud must still know it caught a character.
        var spawner = run.Find("Cloud").GetComponent<IceCloudSpawner>()!;
        // Five particles at 0.2 s each make 1 s, and the extra 0.1 s leaves room for frame
        // rounding.
        run.RunFor((particles * spawner.destroyDelay) + 0.1f);
        Assert.Equal(0, run.Count(Tags.IceCloud));
    }
}
