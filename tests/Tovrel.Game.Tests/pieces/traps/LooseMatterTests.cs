/*
 * Checks how loose hazards treat the hero, and that template pieces carry the tag, layer and
 * trigger setting expected of them. The first two tests run a level and read the hero's state
 * after something falls on him or poison touches him. The last instantiates a template in an empty
 * room and inspects it without running a frame.
 */
using System.Numerics;
using Tovrel.Game.Tests.Core;
using Tovrel.Platform.Physics;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Pieces.Traps;

public sealed class LooseMatterTests
{
    [Theory]
    [InlineData("Rock", true)]
    [InlineData("RollRock", true)]
    // A weight is floor to the hero, not a rock: it crushes goblins and the princess only.
    [InlineData("Weight", false)]
    public void WhatFallsOnTheHeroKillsHimWhenItIsARock(string template, bool dies)
    {
        using var run = LevelRun.Play(Of([.. Room(), Piece("Hero", "Hero", -3f, -0.9f)]));
        var hero = run.Hero;
        // Lets the hero settle first, because the drop point is taken from his position at that
        // moment.
        run.RunFor(0.5f);

        var heavy = run.Engine.Content.LoadTemplate("templates/" + template).Value;
        run.Engine.World.Instantiate(heavy, hero.Transform.Position + new Vector3(0f, 1.8f, 0f));
        run.RunFor(1.5f);

        Assert.Equal(dies, hero.isDied);
        Assert.Equal(dies, GameManager.instance.isGameOver);
    }

    [Fact]
    public void PoisonDriftsUpwardsAndKillsTheHeroItTouches()
    {
        var drifting = Piece("ToxicCloud", "Drifting", 3f, -1f, overrides: "{ \"\": { \"Water2DSpawner.sizeOfLiquid\": 10 } }");
        // This small cloud starts on the hero to kill him, while the other, six units away, is
        // there to measure the drift.
        var onHero = Piece("ToxicCloud", "On Hero", -3f, -0.5f, overrides: "{ \"\": { \"Water2DSpawner.sizeOfLiquid\": 3 } }");
        using var run = LevelRun.Play(Of([.. Room(), Piece("Hero", "Hero", -3f, -0.9f), drifting, onHero]));
        // Keeps the particles on the right, those of the drifting cloud, and fixes the list so
        // both averages cover the same ones. Average throws on an empty list, so the particles
        // must exist as soon as the level is playing.
        var rising = run.Engine.World.FindGameObjectsWithTag(Tags.ToxicCloud).Where(p => p.Transform.Position.X > 0f).ToList();
        var start = rising.Average(p => p.Transform.Position.Y);

        run.RunFor(2f);

        Assert.True(run.Hero.isDied);
        Assert.Equal(Hero.PlayerState.Die, run.Hero.state);
        // Once he is dead, the hero's layer no longer collides with the poison's layer.
        Assert.True(run.Engine.Physics.GetIgnoreLayerCollision(
            run.Engine.Physics.LayerNameToNumber(Layers.Hero), run.Engine.Physics.LayerNameToNumber(Layers.Air)));
        Assert.InRange(rising.Average(p => p.Transform.Position.Y) - start, 0.5f, 10f);
    }

    public static TheoryData<string, string, string, bool> Contracts => new()
    {
        // template, tag, layer, trigger
        { "Weight", Tags.Weight, Layers.Static, false },
        { "RollRock", Tags.Rock, Layers.RollRock, false },
        { "ToxicParticle", Tags.ToxicCloud, Layers.Air, false },
        { "Saw", Tags.Saw, "Default", false },
        { "Shark", Tags.Saw, "Default", false },
    };

    [Theory]
    [MemberData(nameof(Contracts))]
    public void EachPieceCarriesTheTagAndLayerTheCharactersReactTo(string template, string tag, string layer, bool trigger)
    {
        using var run = LevelRun.Play(Of([.. Room()]));
        var piece = run.Engine.World.Instantiate(run.Engine.Content.LoadTemplate("templates/" + template).Value, new Vector3(0f, 3f, 0f));

        Assert.Equal(tag, piece.Tag);
        // Layers are compared by number, so the name is looked up in the running engine's physics.
        Assert.Equal(run.Engine.Physics.LayerNameToNumber(layer), piece.Layer);
        Assert.Equal(trigger, piece.GetComponent<Collider2D>()!.IsTrigger);
    }
}
