/*
 * Plays a small level in which a goblin stands between the hero and a chest, and checks how the
 * fight goes with and without a sword. Each test builds its level with Level, starts it through
 * LevelRun and steps simulated time until a flag such as isDied or isGameOver changes. For the
 * unarmed hero, isDied marks the moment he is doomed while his state turns to Die only later, so
 * the two are checked apart. Delays are measured from a run.Time reading taken when the flag is
 * seen.
 */
using System.Numerics;
using Tovrel.Game.Tests.Core;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Characters;

public sealed class HeroCombatTests
{
    // A bare goblin standing between the hero and the chest: a body, a collider and the component.
    private const string BareGoblin = """
        { "name": "Goblin", "tag": "Goblin", "layer": "Goblin", "position": [-0.5, -0.9],
          "components": [
            { "type": "Rigidbody2D", "Mass": 1, "LinearDrag": 4, "FreezeRotation": true },
            { "type": "BoxCollider2D", "Size": [0.6, 1.2] },
            { "type": "Goblin", "_currentType": "SWORD" } ],
          "children": [ { "name": "Skeleton" }, { "name": "Fire" } ] }
        """;

    /// <summary>
    /// Hero, goblin and chest stand at x = -3, -0.5 and 3, so a hero walking right meets the goblin
    /// first. The flag is written out as true or false by hand because C# formats a bool as True or
    /// False, which is not valid JSON.
    /// </summary>
    private static string Level(bool armed) => Of(
    [
        .. Room(),
        Piece("Hero", "Hero", -3f, -0.9f, overrides: $"{{ \"\": {{ \"Hero.hasWeapon\": {(armed ? "true" : "false")} }} }}"),
        BareGoblin,
        Piece("Chest", "Chest", 3f, -1.0f),
    ]);

    [Fact]
    public void AnUnarmedHeroWhoTouchesAGoblinIsDoomedAtOnceAndDiesASecondLater()
    {
        using var run = LevelRun.Play(Level(armed: false));
        var hero = run.Hero;
        var goblin = run.Find("Goblin").GetComponent<Goblin>()!;

        Assert.True(run.RunUntil(() => hero.isDied, 8f));
        // Read as soon as isDied is seen, so both delays below count from the touch and not from
        // the start of the level.
        var touched = run.Time;
        Assert.NotEqual(Hero.PlayerState.Die, hero.state);
        Assert.Equal(Goblin.PlayerState.Attack, goblin.state);

        Assert.True(run.RunUntil(() => run.Engine.World.Objects.Any(o => o.Name == "Slash"), 1f));
        // Time moves in whole frames, so a delay is noticed slightly late; the 0.05 allows for
        // that.
        Assert.Equal(Hero.SlashDelay, run.Time - touched, 0.05f);
        Assert.True(run.RunUntil(() => GameManager.instance.isGameOver, 1f));
        Assert.Equal(Hero.UnarmedDeathDelay, run.Time - touched, 0.05f);
        Assert.Equal(Hero.PlayerState.Die, hero.state);
        Assert.False(goblin.isDied);
    }

    [Fact]
    public void AnArmedHeroKillsTheGoblinAndGoesOnToTheChest()
    {
        using var run = LevelRun.Play(Level(armed: true));
        var hero = run.Hero;
        var goblin = run.Find("Goblin").GetComponent<Goblin>()!;

        Assert.True(run.RunUntil(() => goblin.isDied, 8f));
        Assert.Equal(Hero.PlayerState.Attack, hero.state);
        // The blow has already raised isDied, but the checks below need BlowDeathDelay to have run
        // out as well. The extra 0.1 s leaves room for the frame that acts on it.
        run.RunFor(Goblin.BlowDeathDelay + 0.1f);

        Assert.Equal(Goblin.PlayerState.Die, goblin.state);
        Assert.Equal(Tags.Untagged, goblin.GameObject.Tag);
        Assert.True(Layers.IsOn(goblin.GameObject, Layers.GoblinDie));
        Assert.Null(hero.GetNextGoblin());
        Assert.True(run.RunUntil(() => GameManager.instance.isGameWin, 10f), $"hero {hero.Transform.Position} goblin {goblin.Transform.Position} target {hero._target?.Name} move {hero.moveHorizontal} avail {hero.isAvailableMove} state {hero.state} win {hero._isWin}");
        Assert.False(hero.isDied);
    }

    [Fact]
    public void AnArmedHeroCrushedWithinASecondOfHisBlowStaysDead()
    {
        using var run = LevelRun.Play(Level(armed: true));
        var hero = run.Hero;
        var goblin = run.Find("Goblin").GetComponent<Goblin>()!;
        Assert.True(run.RunUntil(() => goblin.isDied, 8f));

        // The rock lands before the attack sequence ends; its end must not stand him up again.
        var rock = run.Engine.Content.LoadTemplate("templates/Rock").Value;
        run.Engine.World.Instantiate(rock, hero.Transform.Position + new Vector3(0f, 1.6f, 0f));
        // The limit of 0.9 s keeps the crush inside the second that follows the blow; a later
        // death would not test the overlap.
        Assert.True(run.RunUntil(() => hero.isDied, 0.9f));
        run.RunFor(2f);

        Assert.Equal(Hero.PlayerState.Die, hero.state);
        Assert.Equal("gethit_sword2", SkeletonTracks.Current(hero._skeleton));
        Assert.True(GameManager.instance.isGameOver);
        Assert.False(GameManager.instance.isGameWin);
    }

    [Fact]
    public void ADoomedUnarmedHeroIsFrozenWhereHeStandsUntilHeDies()
    {
        using var run = LevelRun.Play(Level(armed: false));
        var hero = run.Hero;
        Assert.True(run.RunUntil(() => hero.isDied, 8f));
        var doomedAt = hero.Transform.Position;

        while (!GameManager.instance.isGameOver)
        {
            // Without this limit the loop would never end if isGameOver were not raised.
            Assert.True(run.Time < 12f, "the doomed hero never died");
            run.Engine.Frame(1f / 60f);
            // Checked in every frame up to the death, so even one frame of walking fails the test;
            // a check at the end alone could miss it.
            Assert.Equal(0f, hero.moveHorizontal);
            Assert.NotEqual(Hero.PlayerState.Move, hero.state);
            Assert.NotEqual("run", SkeletonTracks.Current(hero._skeleton));
            Assert.True(Vector3.Distance(doomedAt, hero.Transform.Position) < 0.05f, $"moved from {doomedAt} to {hero.Transform.Position}");
        }

        run.RunFor(1f);
        Assert.Equal(Hero.PlayerState.Die, hero.state);
        Assert.Equal("gethit", SkeletonTracks.Current(hero._skeleton));
    }
}
