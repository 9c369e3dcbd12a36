/*
 * Checks that a red wall crumbles under a bomb's blast, and stays whole when it is too far off,
 * arrives after the blast or is hit by a rock. The theory builds one level per row, runs it and
 * compares the wall's flag, its object and its bricks with the expected result. The fact sets the
 * bomb off by hand and follows the wall from hidden to destroyed.
 */
using System.Numerics;
using Tovrel.Game.Tests.Core;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Pieces;

public sealed class RedWallTests
{
    public static TheoryData<string, bool> Walls => new()
    {
        // how the wall meets the blast, whether it crumbles
        { "beside the landing bomb", true },
        { "beyond the blast's reach", false },
        { "moved into place once the blast is gone", false },
        { "hit by a falling rock, no bomb", false },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void OnlyABlastCrumblesARedWallAndOnlyWhileItShows(string how, bool crumbles)
    {
        // The row's text selects the level, so a reworded row must be reworded here too; text that
        // matches no arm gets the rock level.
        string[] pieces = how switch
        {
            "beside the landing bomb" => [Piece("RedWall", "Red Wall", 1.2f, -0.3f), Piece("Bomb", "Bomb", 0f, 2f)],
            "beyond the blast's reach" => [Piece("RedWall", "Red Wall", 2.6f, -0.3f), Piece("Bomb", "Bomb", 0f, 2f)],
            "moved into place once the blast is gone" => [Piece("RedWall", "Red Wall", 3.5f, -0.3f), Piece("Bomb", "Bomb", 0f, -1.05f)],
            _ => [Piece("RedWall", "Red Wall", 0f, -0.3f), Piece("Rock", "Rock", 0f, 4f)],
        };
        using var run = LevelRun.Play(Of([.. Room(), .. pieces]));
        var wallObject = run.Find("Red Wall");
        var wall = wallObject.GetComponent<RedWall>()!;
        var bricks = run.Find("Red Wall/Bricks");
        if (how.StartsWith("moved", StringComparison.Ordinal))
        {
            run.RunFor(1f);
            run.Find("Bomb").GetComponent<Boom>()!.ActiveBoom();
            run.RunFor(Boom.BlastTime + 0.05f);
            // At 0.9 the wall is nearer the bomb than the 1.2 at which the next test sees one
            // crumble, so only the blast being over can spare it.
            wallObject.Transform.Position = new Vector3(0.9f, -0.3f, 0f);
        }

        run.RunFor(2.5f);

        Assert.Equal(crumbles, wall.isDestroy);
        Assert.Equal(crumbles, wallObject.IsDestroyed);
        Assert.Equal(crumbles, bricks.IsDestroyed);
    }

    [Fact]
    public void ACrumblingWallVanishesAtOnceAndIsGoneOnceItsPiecesHaveFallen()
    {
        using var run = LevelRun.Play(Of([.. Room(), Piece("RedWall", "Red Wall", 1.2f, -0.3f), Piece("Bomb", "Bomb", 0f, -1.05f)]));
        var wallObject = run.Find("Red Wall");
        var wall = wallObject.GetComponent<RedWall>()!;
        var effect = wall.particle!;
        run.RunFor(1f);

        run.Find("Bomb").GetComponent<Boom>()!.ActiveBoom();
        Assert.True(run.RunUntil(() => wall.isDestroy, 0.2f));
        var crumbled = run.Time;

        Assert.False(wall.wallHolder!.ActiveSelf);
        Assert.False(wallObject.IsDestroyed);
        // Without a parent the effect goes on playing while the wall's holder is inactive.
        Assert.Null(effect.GameObject.Parent);
        Assert.True(effect.IsPlaying);
        Assert.True(run.RunUntil(() => wallObject.IsDestroyed, 2f));
        // The wall's object outlives the crumbling by the effect's duration, give or take 0.04
        // seconds for frame steps.
        Assert.Equal(effect.Duration, run.Time - crumbled, 0.04f);
        Assert.True(effect.GameObject.IsDestroyed);
    }
}
