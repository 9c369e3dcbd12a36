/*
 * Drops, rolls and triggers bombs in a walled room under real physics and watches the flag a bomb
 * sets when it goes off. One theory covers what sets a bomb off, another what its blast does to
 * whatever stands nearby, and a fact follows the order and timing of the cleanup. Each case builds
 * its level from JSON pieces, plays it in a headless run and finds the pieces again by name.
 */
using Tovrel.Game.Tests.Core;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Pieces;

public sealed class BombTests
{
    /// <summary>
    /// Makes a bomb answer to its target instead of to hard landings. The same drop from a height
    /// of 3 onto the floor explodes without this override and does not with it.
    /// </summary>
    private const string TargetOnly = "{ \"\": { \"Boom.useTarget\": true } }";

    /// <summary>
    /// The texts are also the keys of the switch in the test. A new row needs its own arm there,
    /// because an unmatched text falls through to the target area layout.
    /// </summary>
    public static TheoryData<string, bool> Landings => new()
    {
        // how the bomb meets the world, whether it explodes
        { "dropped from high above the floor", true },
        { "lying on the floor from the start", false },
        { "dropped onto the floor within its first half second", false },
        { "rolling gently into a wall", false },
        { "rolling fast into a wall", true },
        { "dropped onto a rope", false },
        { "dropped onto the floor with a target of its own", false },
        { "dropped onto the hero with a target of its own", true },
        { "dropped onto a dragon with a target of its own", true },
        { "dropped onto a saw with a target of its own", true },
        { "dropped onto a rock with a target of its own", false },
        { "dropped into its target area", true },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void ABombExplodesOnAHardLandingOrOnItsTarget(string landing, bool explodes)
    {
        // The heights decide the outcome: a bomb at -1.05 already lies on the floor, one at -0.3
        // falls only 0.75, and one at 3 falls about 4. The two slopes differ in the same way, with
        // a rotation of 1.2 against 12.
        string[] pieces = landing switch
        {
            "dropped from high above the floor" => [Piece("Bomb", "Bomb", 0f, 3f)],
            "lying on the floor from the start" => [Piece("Bomb", "Bomb", 0f, -1.05f)],
            "dropped onto the floor within its first half second" => [Piece("Bomb", "Bomb", 0f, -0.3f)],
            "rolling gently into a wall" => [Piece("Ground", "Slope", 0f, -1.5f, 9.5f, 0.2f, rotation: 1.2f), Piece("Bomb", "Bomb", -3.9f, -1.05f)],
            "rolling fast into a wall" => [Piece("Ground", "Slope", -0.5f, -0.5f, 9f, 0.2f, rotation: 12f), Piece("Bomb", "Bomb", 3f, 0.8f)],
            "dropped onto a rope" => [Piece("Ground", "Rope", 0f, 0f, 3f, 0.2f, overrides: "{ \"\": { \"layer\": \"Rope\" } }"), Piece("Bomb", "Bomb", 0f, 3f)],
            "dropped onto the floor with a target of its own" => [Piece("Bomb", "Bomb", 0f, 3f, overrides: TargetOnly)],
            "dropped onto the hero with a target of its own" => [Piece("Hero", "Hero", 0f, -0.9f), Piece("Bomb", "Bomb", 0f, 3f, overrides: TargetOnly)],
            "dropped onto a dragon with a target of its own" => [Piece("Dragon", "Dragon", 0f, -0.9f), Piece("Bomb", "Bomb", 0f, 3f, overrides: TargetOnly)],
            "dropped onto a saw with a target of its own" => [Piece("Saw", "Saw", 0f, -0.5f), Piece("Bomb", "Bomb", 0f, 3f, overrides: TargetOnly)],
            "dropped onto a rock with a target of its own" => [Piece("Rock", "Rock", 0f, -1f), Piece("Bomb", "Bomb", 0f, 3f, overrides: TargetOnly)],
            _ => [Piece("BombTarget", "Target", 0f, 0f, 2f, 0.5f), Piece("Bomb", "Bomb", 0f, 3f, overrides: TargetOnly)],
        };
        using var run = LevelRun.Play(Of([.. Room(), .. pieces]));
        var bomb = run.Find("Bomb").GetComponent<Boom>()!;

        // False means that the bomb did not go off within 4 s of game time, which is the expected
        // result for the harmless landings.
        var exploded = run.RunUntil(() => bomb.isDestroy, 4f);

        Assert.Equal(explodes, exploded);
        // A bomb that never reached the wall would also not explode, so the position shows that
        // the gentle roll really ended in contact.
        if (landing.StartsWith("rolling", StringComparison.Ordinal))
        {
            Assert.True(bomb.Transform.Position.X < -4.3f, $"the bomb reached the wall (it is at {bomb.Transform.Position.X})");
        }
    }

    public static TheoryData<string, bool, bool> Victims => new()
    {
        // the template of what stands near the bomb, whether the bomb is its target and falls onto it, whether the
        // level is lost
        { "Hero", false, true },
        { "Princess", false, true },
        { "GoblinSword", false, false },
        { "Dragon", false, false },
        { "Chest", false, false },
        { "Hero", true, true },
        { "Princess", true, true },
        { "GoblinArcher", true, false },
    };

    [Theory]
    [MemberData(nameof(Victims))]
    public void TheBlastKillsTheCharactersItTouchesAndOnlyShovesTheRest(string victim, bool targeted, bool lost)
    {
        // A targeted bomb falls straight onto the victim at x = 1. The other lands at x = 0, one
        // unit to the side, so only its blast can reach the victim.
        var bombPiece = targeted ? Piece("Bomb", "Bomb", 1f, 2.5f, overrides: TargetOnly) : Piece("Bomb", "Bomb", 0f, 2f);
        using var run = LevelRun.Play(Of([.. Room(), Piece(victim, victim, 1f, victim == "Chest" ? -1.05f : -0.9f), bombPiece]));
        var bomb = run.Find("Bomb").GetComponent<Boom>()!;
        var thing = run.Find(victim);

        Assert.True(run.RunUntil(() => bomb.isDestroy, 3f));
        // Gives the blast time to touch the victim, and the chest time to slide, before the
        // results are read.
        run.RunFor(0.5f);

        Assert.Equal(lost, GameManager.instance.isGameOver);
        // A killed character stays in the world as a dead body; the blast must not remove it.
        Assert.False(thing.IsDestroyed);
        switch (victim)
        {
            case "Hero":
                Assert.True(run.Hero.isDied);
                Assert.Equal(Hero.PlayerState.Die, run.Hero.state);
                break;
            case "Princess":
                Assert.True(thing.GetComponent<Princess>()!.isDied);
                break;
            case "Chest":
                // The chest starts at x = 1 with the bomb to its left, so it must have moved more
                // than 0.3 to the right.
                Assert.True(thing.Transform.Position.X > 1.3f, "the chest was shoved away from the blast");
                break;
            // The dragon and both goblins share the Goblin component, so one check serves all
            // three.
            default:
                Assert.True(thing.GetComponent<Goblin>()!.isDied);
                Assert.Equal(Goblin.PlayerState.Die, thing.GetComponent<Goblin>()!.state);
                break;
        }
    }

    [Fact]
    public void TheBombDestroysItsRopesAtOnceShowsItsBlastForATenthOfASecondAndIsGoneOnceItsEffectHasPlayed()
    {
        // The bomb's rope list refers to two objects by name, one of which is destroyed before the
        // blast.
        const string ropes = "{ \"\": { \"Boom.listRope\": [ { \"ref\": \"Rope\" }, { \"ref\": \"Cut Rope\" } ] } }";
        using var run = LevelRun.Play(Of(
            [.. Room(), Piece("Ground", "Rope", 3f, 3f, overrides: "{ \"\": { \"layer\": \"Rope\" } }"), Piece("Ground", "Cut Rope", -3f, 3f), Piece("Bomb", "Bomb", 0f, -1.05f, overrides: ropes)]));
        var bombObject = run.Find("Bomb");
        var bomb = bombObject.GetComponent<Boom>()!;
        var blast = run.Find("Bomb/BoomRadius");
        var rope = run.Find("Rope");
        var effect = bomb.particle!;
        Assert.False(blast.ActiveSelf);
        // Leaves a destroyed object in the bomb's list, as when a rope was cut earlier; the
        // explosion has to get past it and still destroy the other rope.
        run.Engine.World.Destroy(run.Find("Cut Rope"));
        run.RunFor(1f / 60f);

        // The second call stands for another trigger in the same step and must change nothing.
        bomb.ActiveBoom();
        bomb.ActiveBoom();
        // No frame has run since the explosion, so both durations below are measured from its
        // exact moment.
        var start = run.Time;
        run.RunFor(1f / 60f);

        Assert.True(rope.IsDestroyed);
        Assert.True(blast.ActiveSelf);
        Assert.False(bomb.sprite!.Enabled);
        // The effect is detached from the bomb, so it has to be cleaned up separately, as the last
        // assertion checks.
        Assert.Null(effect.GameObject.Parent);
        Assert.True(effect.IsPlaying);
        Assert.True(run.RunUntil(() => blast.IsDestroyed, 1f));
        // The run advances in frames of 1/60 s, about 0.017, so the end can be seen one frame
        // late; 0.02 allows for that.
        Assert.Equal(Boom.BlastTime, run.Time - start, 0.02f);
        Assert.True(run.RunUntil(() => bombObject.IsDestroyed, 2f));
        // The effect's duration counts from the end of the blast, not from the explosion. The
        // tolerance covers about two frames.
        Assert.Equal(Boom.BlastTime + effect.Duration, run.Time - start, 0.04f);
        Assert.True(effect.GameObject.IsDestroyed);
    }
}
