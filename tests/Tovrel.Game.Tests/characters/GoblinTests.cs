/*
 * Plays small fixture levels to check how goblins of each kind fight, shoot, patrol and die. Each
 * test builds its own level through Play, picks its characters by name, advances the game with
 * RunFor or RunUntil, and then reads goblin state together with the static GameManager. RunUntil
 * returns false when its time runs out, so its result is itself asserted. Tests about goblins
 * alone put the hero on a ledge with HeroAside, and setting findGoblin to false keeps a goblin
 * standing as a target.
 */
using Tovrel.Game.Tests.Core;
using Tovrel.Platform;
using static Tovrel.Game.Tests.Characters.CharacterLevels;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Characters;

public sealed class GoblinTests
{
    /// <summary>Walkers meet the hero and the fight goes by his sword; the archer shoots him before he gets near.</summary>
    [Theory]
    [InlineData("GoblinSword", true, false)]
    [InlineData("GoblinSword", false, true)]
    [InlineData("Dragon", true, false)]
    [InlineData("Dragon", false, true)]
    [InlineData("Spider", true, false)]
    [InlineData("Spider", false, true)]
    [InlineData("GoblinArcher", true, true)]
    [InlineData("GoblinArcher", false, true)]
    public void EachKindMeetsTheArmedAndTheUnarmedHero(string template, bool armed, bool heroDies)
    {
        using var run = Play([.. Room(), Hero(-3f, armed), Goblin(template, "Enemy", 2.5f)]);
        var hero = run.Hero;
        var goblin = run.GoblinOf("Enemy");

        Assert.True(run.RunUntil(() => GameManager.instance.isGameOver || GameManager.instance.isGameWin, 12f));
        // The game can end before the loser's death has played out, so the extra time lets isDied
        // and state settle before they are compared.
        run.RunFor(1.5f);

        Assert.Equal(heroDies, hero.isDied);
        Assert.Equal(heroDies, GameManager.instance.isGameOver);
        // Exactly one side may fall: the goblin must be dead when the hero lives and alive when he
        // dies.
        Assert.Equal(!heroDies, goblin.isDied);
        Assert.Equal(!heroDies, goblin.state == Goblin.PlayerState.Die);
        if (template == "GoblinArcher")
        {
            // Archers never walk.
            Assert.Equal(2.5f, goblin.Transform.Position.X, 0.3f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheArcherShootsOnlyAlongAClearLine(bool blocked)
    {
        // The wall stands at 0, between the hero at -3 and the archer at 3, and crosses the height
        // at which both stand.
        string[] wall = blocked ? [Piece("Wall", "Screen", 0f, -0.5f, 0.4f, 2f)] : [];
        using var run = Play([.. Room(), .. wall, Hero(-3f, armed: false), Goblin("GoblinArcher", "Archer", 3f)]);
        var archer = run.GoblinOf("Archer");

        // The negation makes one line serve both cases: a blocked archer must let the wait time
        // out, a clear one must attack shortly after its first search.
        Assert.Equal(blocked, !run.RunUntil(() => archer.state == Goblin.PlayerState.Attack, Goblin.FirstSearchDelay + 0.3f));
        if (blocked)
        {
            // Four more seconds give later searches their chance, so the archer is shown to hold
            // fire for good and not just at first.
            run.RunFor(4f);
            Assert.Equal(Goblin.PlayerState.Idle, archer.state);
            Assert.Equal(0, run.Arrows());
            Assert.False(run.Hero.isDied);
            return;
        }

        // Taken at the moment the attack state begins, so the time until the first arrow exists
        // can be compared with ShootDelay.
        var drawn = run.Time;
        Assert.True(run.RunUntil(() => run.Arrows() > 0, 1f));
        Assert.Equal(Goblin.ShootDelay, run.Time - drawn, 0.05f);
        Assert.True(run.RunUntil(() => run.Hero.isDied, 3f));
        Assert.True(GameManager.instance.isGameOver);
    }

    [Fact]
    public void AnArcherShootsAgainWhileTheLineStaysClearAndItsArrowsVanishAfterTwoSeconds()
    {
        // The dragon stands further off than an arrow flies in its two seconds, and does not come closer.
        using var run = Play([.. Room(), .. HeroAside(), Goblin("GoblinArcher", "Archer", 4.2f), Goblin("Dragon", "Dragon", -4f, "\"Goblin.findGoblin\": false")]);
        var archer = run.GoblinOf("Archer");
        // The set keeps arrows that have since vanished and counts each one once however many
        // frames it lives, giving the total shot.
        var seen = new HashSet<GameObject>();
        var mostAlive = 0;
        // 340 frames of a sixtieth of a second are about 5.7 seconds, the span in which exactly
        // three arrows are expected.
        for (var frame = 0; frame < 340; frame++)
        {
            run.RunFor(1f / 60f);
            var alive = run.Engine.World.Objects.Where(o => o.GetComponent<ArrowMovement>() is not null && !o.IsDestroyed).ToList();
            seen.UnionWith(alive);
            mostAlive = Math.Max(mostAlive, alive.Count);
        }

        Assert.Equal(3, seen.Count);
        // Three arrows were shot but no more than two may exist together, which fails if the first
        // one does not vanish in time.
        Assert.InRange(mostAlive, 1, 2);
        Assert.Equal(4.2f, archer.Transform.Position.X, 0.3f);
        Assert.False(run.GoblinOf("Dragon").isDied);
    }

    [Fact]
    public void ArchersOfOneTribeDoNotShootEachOther()
    {
        // With the hero out of reach, the second archer is the only possible target, so a single
        // arrow would mean one had aimed at its own kind.
        using var run = Play([.. Room(), .. HeroAside(), Goblin("GoblinArcher", "Archer", 3f), Goblin("GoblinArcher", "Target", -4f)]);

        run.RunFor(4f);

        Assert.Equal(0, run.Arrows());
        Assert.False(run.GoblinOf("Target").isDied);
        Assert.False(run.GoblinOf("Archer").isDied);
    }

    [Fact]
    public void AnArrowSparesItsArcherAndKillsAnotherGoblin()
    {
        // A dragon stands in line of a goblin archer; the archer's own arrow starts inside the archer.
        using var run = Play([.. Room(), .. HeroAside(), Goblin("GoblinArcher", "Archer", 3f), Goblin("Dragon", "Dragon", -2f, "\"Goblin.findGoblin\": false")]);
        var archer = run.GoblinOf("Archer");
        var dragon = run.GoblinOf("Dragon");

        Assert.True(run.RunUntil(() => run.Arrows() > 0, 3f));
        Assert.True(run.RunUntil(() => dragon.isDied, 3f));
        // A short wait after the kill leaves time for an arrow that harmed its own archer to show.
        run.RunFor(0.2f);

        Assert.False(archer.isDied);
        Assert.Equal(Goblin.PlayerState.Die, dragon.state);
        // The dead dragon must lose its tag and move to the layer of dead goblins, so it no longer
        // counts as a living one by either.
        Assert.Equal(Tags.Untagged, dragon.GameObject.Tag);
        Assert.True(Layers.IsOn(dragon.GameObject, Layers.GoblinDie));
    }

    [Theory]
    [InlineData("Dragon")]
    [InlineData("Spider")]
    public void AGoblinKillsTheDragonItMeetsAfterAPause(string dragonTemplate)
    {
        using var run = Play([.. Room(), .. HeroAside(), Goblin("GoblinSword", "Goblin", -1.5f), Goblin(dragonTemplate, "Dragon", 2.5f)]);
        var goblin = run.GoblinOf("Goblin");
        var dragon = run.GoblinOf("Dragon");

        Assert.True(run.RunUntil(() => dragon.isDied, 8f));
        // isDied is set as the blow begins, while the dragon's state changes to Die only after
        // DragonKillDelay. The time is taken here to measure that gap, and the next two checks pin
        // down the moment in between.
        var struck = run.Time;
        Assert.Equal(Goblin.PlayerState.Attack, goblin.state);
        Assert.NotEqual(Goblin.PlayerState.Die, dragon.state);
        Assert.True(run.RunUntil(() => dragon.state == Goblin.PlayerState.Die, 1f));
        Assert.Equal(Goblin.DragonKillDelay, run.Time - struck, 0.05f);
        Assert.True(run.RunUntil(() => run.Engine.World.Objects.Any(o => o.Name == "Slash"), 0.2f));
        Assert.False(goblin.isDied);
    }

    [Fact]
    public void APatrolWalksBetweenItsPostsWithNoTargetInReach()
    {
        // The patrol starts midway between posts at -2 and 2, and the hero on his ledge gives it
        // nothing to chase.
        using var run = Play(
        [
            .. Room(), .. HeroAside(),
            Goblin("GoblinSword", "Patrol", 0f, "\"Goblin.runWayPoint\": true"),
            Piece("WayPoint", "Post Left", -2f, -0.8f),
            Piece("WayPoint", "Post Right", 2f, -0.8f),
        ]);
        var patrol = run.GoblinOf("Patrol");
        var turns = 0;
        var direction = patrol.moveHorizontal;
        var lowest = 0f;
        var highest = 0f;
        for (var frame = 0; frame < 600; frame++)
        {
            run.RunFor(1f / 60f);
            var x = patrol.Transform.Position.X;
            (lowest, highest) = (MathF.Min(lowest, x), MathF.Max(highest, x));
            // A turn is a change of moveHorizontal from one frame to the next, counted over 600
            // frames, or ten seconds.
            turns += patrol.moveHorizontal != direction ? 1 : 0;
            direction = patrol.moveHorizontal;
        }

        Assert.True(turns >= 2, $"turned {turns} times");
        // The patrol must come at least one unit towards each post and may overshoot it by at most
        // 0.6, so the left limit runs from -2.6 to -1.
        Assert.InRange(lowest, -2.6f, -1f);
        Assert.InRange(highest, 1f, 2.6f);
        Assert.False(run.Hero.isDied);
    }

    [Theory]
    [InlineData("GoblinSword", false)]
    [InlineData("GoblinSword", true)]
    [InlineData("Dragon", false)]
    [InlineData("Dragon", true)]
    public void AGoblinLevelIsWonWhenTheLastGoblinDiesInLava(string template, bool another)
    {
        // The other goblin stands at 4, well away from lava that falls within a quarter unit of 0,
        // so it survives and must hold back the win.
        string[] second = another ? [Goblin(template, "Other", 4f, "\"Goblin.findGoblin\": false")] : [];
        using var run = Play(
            [.. Room(), .. HeroAside(), Goblin(template, "Victim", 0f, "\"Goblin.findGoblin\": false"), .. second, .. Cause("lava", 0f, GoblinY)],
            LevelManager.LEVEL_TYPE.GOBLIN);
        var victim = run.GoblinOf("Victim");

        Assert.True(run.RunUntil(() => victim.isDied, 3f));
        // The win is checked a moment after the death, not in the same frame.
        run.RunFor(0.1f);

        Assert.Equal(!another, GameManager.instance.isGameWin);
        Assert.False(GameManager.instance.isGameOver);
        Assert.True(victim.fireEffect!.GetComponent<Tovrel.Platform.Effects.ParticleSystem>()!.IsPlaying);
    }

    /// <summary>Every way a goblin dies, and a rock that merely rolls against it.</summary>
    [Theory]
    [InlineData("lava", true, "die")]
    [InlineData("ice cloud", true, "die_cold")]
    [InlineData("poison cloud", true, "die")]
    [InlineData("saw", true, "die")]
    [InlineData("rock from above", true, "die")]
    [InlineData("weight from above", true, "die")]
    [InlineData("chest from above", true, "die")]
    [InlineData("sword from above", true, "die")]
    [InlineData("arrow", true, "die")]
    [InlineData("rock beside", false, "full_idle")]
    public void EachCauseKillsTheGoblinOnce(string cause, bool dies, string animation)
    {
        // In a GOBLIN level the death of the only goblin wins, so isGameWin must agree with isDied
        // for every cause.
        using var run = Play(
            [.. Room(), .. HeroAside(), Goblin("GoblinSword", "Victim", 0f), .. Cause(cause, 0f, GoblinY)],
            LevelManager.LEVEL_TYPE.GOBLIN);
        var victim = run.GoblinOf("Victim");

        run.RunFor(0.9f);

        Assert.Equal(dies, victim.isDied);
        Assert.Equal(animation, SkeletonTracks.Current(victim._skeleton));
        Assert.Equal(dies, GameManager.instance.isGameWin);
        // Lava drops six particles on the victim, yet the death sound may play only once; the rock
        // beside it must play none.
        Assert.Equal(dies ? 1 : 0, run.PlayedEffects.Count(clip => clip == "goblinDie"));
    }

    /// <summary>A death in lava or a cloud lets the living goblins through that matter for half a second.</summary>
    [Theory]
    [InlineData("lava", Layers.Lava)]
    [InlineData("ice cloud", Layers.Air)]
    [InlineData("poison cloud", Layers.Air)]
    public void ADeathInLavaOrACloudSwitchesItsLayerPairOffForHalfASecond(string cause, string layer)
    {
        // Play's default COIN type matters here: the only goblin dies, and the last check expects
        // no win from it.
        using var run = Play([.. Room(), .. HeroAside(), Goblin("GoblinSword", "Victim", 0f), .. Cause(cause, 0f, GoblinY)]);
        var victim = run.GoblinOf("Victim");

        Assert.True(run.RunUntil(() => victim.isDied, 2f));
        // The layer pair must already be off when the death is first seen, and on again 0.05
        // seconds past CollisionResetDelay.
        Assert.False(run.Collide(Layers.Goblin, layer));
        run.RunFor(Goblin.CollisionResetDelay + 0.05f);

        Assert.True(run.Collide(Layers.Goblin, layer));
        Assert.False(GameManager.instance.isGameWin);
    }

    [Fact]
    public void ADeadArcherLetsNoArrowGo()
    {
        using var run = Play([.. Room(), Hero(-3f, armed: false), Goblin("GoblinArcher", "Archer", 3f)]);
        var archer = run.GoblinOf("Archer");

        Assert.True(run.RunUntil(() => archer.state == Goblin.PlayerState.Attack, 2f));
        // The archer is killed after it starts its attack but before ShootDelay has passed, so an
        // arrow is still pending. The full second that follows outlasts that delay, and the arrow
        // must not appear.
        archer.OnDie(0f);
        run.RunFor(1f);

        Assert.Equal(0, run.Arrows());
        Assert.False(run.Hero.isDied);
    }
}
