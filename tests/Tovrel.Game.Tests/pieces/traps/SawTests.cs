/*
 * Checks the saw's turning and how obstacles change the hero's walk to the chest, by running small
 * levels and reading the resulting angle or the hero's end state.
 */
using Tovrel.Game.Tests.Core;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Pieces.Traps;

public sealed class SawTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void ASawTurnsClockwiseByItsSpeedEveryFrameWhateverTheFrameLasts(float frameTime)
    {
        using var run = LevelRun.Play(Of([.. Room(), Piece("Saw", "Saw", 0f, 2f, overrides: "{ \"\": { \"Saw.rotateSpeed\": 1.5 } }")]));
        var saw = run.Find("Saw");
        var start = saw.Transform.LocalRotation;

        run.Engine.RunFrames(40, frameTime);

        // Forty frames at 1.5 degrees make 60, negative because clockwise; both frame times must
        // give the same angle, so speed counts per frame, not per second.
        Assert.Equal(-60f, saw.Transform.LocalRotation - start, 0.01f);
    }

    public static TheoryData<string, string> InTheWay => new()
    {
        // what lies between the hero and the chest, and how his walk ends
        { Piece("Saw", "Saw", -0.5f, -1.4f), "dies" },
        { Piece("Shark", "Shark", -0.5f, -1.5f, 0.5f, 0.5f), "dies" },
        // His rays see rolling rocks: one on his floor hides the chest from him, so he never sets off.
        { Piece("RollRock", "Rock", -0.5f, -1f), "waits" },
        { string.Empty, "wins" },
    };

    [Theory]
    [MemberData(nameof(InTheWay))]
    public void TheHeroDiesWalkingIntoASawOrTheSharkAndWaitsBehindARollingRock(string obstacle, string outcome)
    {
        string[] pieces = [.. Room(), Piece("Hero", "Hero", -3f, -0.9f), Piece("Chest", "Chest", 2.5f, -1f)];
        using var run = LevelRun.Play(Of(obstacle.Length == 0 ? pieces : [.. pieces, obstacle]));
        var hero = run.Hero;

        // The result is ignored on purpose: a waiting hero meets neither condition and uses up the
        // full ten seconds.
        run.RunUntil(() => hero.isDied || hero._isWin, 10f);

        Assert.Equal(outcome == "dies", hero.isDied);
        Assert.Equal(outcome == "dies", GameManager.instance.isGameOver);
        Assert.Equal(outcome == "wins", hero._isWin);
        if (outcome == "dies")
        {
            Assert.Equal(Hero.PlayerState.Die, hero.state);
            // He must have left his start at -3 by at least half a unit and died no further than
            // the obstacle's centre at -0.5.
            Assert.InRange(hero.Transform.Position.X, -2.5f, -0.5f);
        }
        else if (outcome == "waits")
        {
            Assert.Equal(-3f, hero.Transform.Position.X, 0.05f);
        }
    }
}
