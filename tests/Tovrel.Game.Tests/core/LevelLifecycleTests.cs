/*
 * Checks what loading a level sets up and what it clears away: the background chosen by level
 * number, the error kept when a level cannot be loaded, the win and loss flags, and the collision
 * pairs switched off by a death. LevelRun.Create takes level texts by number and loads nothing
 * until Load is called, while Play starts a single level straight away. The results are read from
 * the shared LevelManager and GameManager instances.
 */
using Tovrel.Platform;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Core;

public sealed class LevelLifecycleTests
{
    /// <summary>
    /// The cases sit on both sides of each change: 25 is the last level with the first background,
    /// 26 starts the second, and 75 already shows the third.
    /// </summary>
    [Theory]
    [InlineData(25, true, false, false)]
    [InlineData(26, false, true, false)]
    [InlineData(75, false, false, true)]
    [InlineData(76, false, false, true)] // later levels keep the scene's own states: only the third is on
    [InlineData(190, false, false, true)]
    public void TheLevelNumberChoosesTheBackground(int level, bool first, bool second, bool third)
    {
        using var run = LevelRun.Create(new Dictionary<int, string> { [level] = Of(Room()) });
        run.Load(level);

        Assert.Equal(level, LevelManager._instance.currentLevel);
        Assert.NotNull(LevelManager._instance.currentLevelObj);
        Assert.Equal(
            [first, second, third],
            run.Backgrounds.Select(background => background.ActiveSelf));
    }

    [Theory]
    [InlineData(null)] // no file at all
    [InlineData("{ \"name\": \"Level\", \"children\": [ { \"template\": \"templates/NoSuchPiece\" } ] }")]
    [InlineData("{ \"name\": \"Level\", ")]
    [InlineData("{ \"name\": \"Level\", \"children\": [ { \"template\": \"templates/IceCloud\", \"overrides\": { \"\": { \"IceCloudSpawner.sizeOfLiquid\": 1000000 } } } ] }")]
    [InlineData("{ \"name\": \"Level\", \"children\": [ { \"template\": \"templates/Pin\", \"overrides\": { \"Body/Pin\": { \"SpriteRenderer.SpriteName\": \"nowhere\" } } } ] }")]
    public void ALevelThatCannotLoadLeavesTheErrorForTheScreenAndPlayGoesOn(string? levelJson)
    {
        // With null the dictionary stays empty, so level 4 has no file. The other cases do supply
        // one: an unknown template, text cut off in the middle, a value out of range and an
        // unknown sprite.
        var levels = levelJson is null ? new Dictionary<int, string>() : new Dictionary<int, string> { [4] = levelJson };
        using var run = LevelRun.Create(levels);
        var errors = new List<string>();
        // Subscribed before Load, since the error is logged during loading and a later handler
        // would miss it.
        run.Engine.Log.Written += (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        };

        run.Load(4);
        // Running on for a second shows that the engine still steps with no level in place.
        run.RunFor(1f);

        Assert.Null(LevelManager._instance.currentLevelObj);
        Assert.NotNull(LevelManager._instance.loadError);
        Assert.Contains(errors, message => message.Contains("Level 4", StringComparison.Ordinal));
        Assert.False(GameManager.instance.isGameOver);
    }

    [Fact]
    public void OutcomesAreHandedOverOnceEach()
    {
        using var run = LevelRun.Play(Of(Room()));
        var manager = GameManager.instance;

        // The calls are mixed and repeated on purpose: neither outcome clears the other, so both
        // flags end up set until ResetPara clears them.
        manager.GameWin();
        manager.GameOver();
        manager.GameOver();
        manager.GameWin();

        Assert.True(manager.isGameWin);
        Assert.True(manager.isGameOver);
        manager.ResetPara();
        Assert.False(manager.isGameWin || manager.isGameOver);
    }

    [Fact]
    public void AHeroWhoDiedInLavaCollidesWithLavaAgainInTheNextLevel()
    {
        var level = Of(
        [
            .. Room(),
            Piece("Hero", "Hero", 0f, -0.9f),
            Piece("LavaSpawner", "Lava", 0f, 2f, overrides: "{ \"\": { \"Water2DSpawner.sizeOfLiquid\": 12 } }"),
        ]);
        using var run = LevelRun.Play(level);
        var physics = run.Engine.Physics;
        int Hero() => physics.LayerNameToNumber(Layers.Hero);
        int Lava() => physics.LayerNameToNumber(Layers.Lava);

        Assert.True(run.RunUntil(() => run.Hero.isDied, 3f));
        // His death switched this pair off. The setting lives in the engine's physics, which stays
        // in use across Load, so it would carry over if it were not restored.
        Assert.True(physics.GetIgnoreLayerCollision(Hero(), Lava()));

        run.Load(1);

        Assert.False(physics.GetIgnoreLayerCollision(Hero(), Lava()));
        Assert.False(run.Hero.isDied);
        // A second death in lava shows that the pair really collides again, beyond what the
        // setting reports.
        Assert.True(run.RunUntil(() => run.Hero.isDied, 3f));
        Assert.True(GameManager.instance.isGameOver);
    }
}
