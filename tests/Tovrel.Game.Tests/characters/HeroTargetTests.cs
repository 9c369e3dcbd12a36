/*
 * Checks what the hero walks towards: a sword on his way to the chest, and a coin that must rest
 * on ground before he goes for it. The coin tests read Gold.isGround, which depends on a ray of
 * GroundRayLength looking down for ground. Where the moment of a change matters, the tests step
 * the engine frame by frame and record values after each step, instead of using RunUntil.
 */
using Tovrel.Game.Tests.Core;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Characters;

public sealed class HeroTargetTests
{
    [Fact]
    public void PickingUpTheSwordStopsTheHeroUntilTheNextDecisionsSendHimOnArmed()
    {
        // The sword lies at x = -1, between the hero at -3 and the chest at 3, so he picks it up
        // on the way.
        using var run = LevelRun.Play(Of([.. Room(), Piece("Hero", "Hero", -3f, -0.9f), Piece("Sword", "Sword", -1f, -1f), Piece("Chest", "Chest", 3f, -1f)]));
        var hero = run.Hero;
        var sword = run.Find("Sword");

        Assert.True(run.RunUntil(() => hero.hasWeapon, 6f));
        var picked = run.Time;
        Assert.Equal("getthesword2", SkeletonTracks.Current(hero._skeleton));
        Assert.Equal((0f, false), (hero.moveHorizontal, hero.isAvailableMove));
        Assert.True(sword.IsDestroyed);
        // One frame has to pass before the body's velocity is read, as the pick-up is seen first
        // in moveHorizontal.
        run.Engine.Frame(1f / 60f);
        Assert.Equal(0f, hero._rigidbody!.Velocity.X, 0.01f);

        // One decision finds the latch cleared and raises it again; the one after sets his direction. The pick-up
        // plays for its whole second all the same and holds him where he stands.
        var pickedX = hero.Transform.Position.X;
        // NaN means that no direction has been seen yet, so only the first frame with one is
        // recorded. If none ever comes, NaN also fails the range check below.
        var directionAt = float.NaN;
        while (run.Time - picked < (2f * Hero.DecisionPeriod) + 0.1f)
        {
            // Stops at 0.95 s, just short of the animation's full second, so that a frame at the
            // boundary cannot fail the check.
            if (run.Time - picked < 0.95f)
            {
                Assert.Equal(Hero.SwordPickUpAnimation, SkeletonTracks.Current(hero._skeleton));
                Assert.Equal(pickedX, hero.Transform.Position.X, 0.05f);
            }

            if (float.IsNaN(directionAt) && hero.moveHorizontal != 0f)
            {
                directionAt = run.Time - picked;
            }

            run.Engine.Frame(1f / 60f);
        }

        Assert.InRange(directionAt, Hero.DecisionPeriod, 2f * Hero.DecisionPeriod + 0.05f);
        Assert.Equal(1f, hero.moveHorizontal);
        Assert.Equal(Hero.PlayerState.Move, hero.state);
        Assert.Equal("run_sword2", SkeletonTracks.Current(hero._skeleton));
        Assert.True(run.RunUntil(() => hero._isWin, 6f));
        Assert.Equal("key_sword2", SkeletonTracks.Current(hero._skeleton));
    }

    [Theory]
    [InlineData("Ground", "Static", true)]
    [InlineData("Untagged", "Static", false)]   // resting on something that is not ground
    [InlineData("Ground", "Default", false)]    // ground the coin's ray does not look for
    public void AHeroOnTheSameFloorGoesForACoinOnlyOnceItRestsOnGround(string floorTag, string floorLayer, bool goes)
    {
        // The overrides change only the floor's tag and layer. Its shape stays the same as in
        // Room, so the hero's way to the coin does not differ between the cases.
        var floor = Piece("Ground", "Floor", 0f, -2f, 10f, 1f, overrides: $"{{ \"\": {{ \"tag\": \"{floorTag}\", \"layer\": \"{floorLayer}\" }} }}");
        using var run = LevelRun.Play(Of([floor, Piece("Wall", "Left Wall", -5f, 2f, 0.5f, 9f), Piece("Wall", "Right Wall", 5f, 2f, 0.5f, 9f),
            Piece("Hero", "Hero", -3f, -0.9f), Piece("Coin1", "Coin", 2f, -1.2f)]));
        var hero = run.Hero;
        var coin = run.Find("Coin").GetComponent<Gold>()!;

        run.RunFor(4f);

        // The way is open either way; only the coin's ground decides.
        Assert.True(hero.isAvailableMove);
        Assert.Equal(goes, coin.isGround);
        Assert.Equal(goes, hero.moveHorizontal != 0f);
    }

    [Fact]
    public void AFallingCoinCountsAsGroundedOnlyWithinOneUnitAboveTheGround()
    {
        const float floorTop = -1.5f;
        var slowFall = """{ "": { "Rigidbody2D.GravityScale": 0.3 } }""";
        // Weak gravity keeps the coin slow, so it moves only a little in each frame and the height
        // at which it becomes grounded can be measured closely.
        using var run = LevelRun.Play(Of([.. Room(), Piece("Coin1", "Coin", 2f, 4f, overrides: slowFall)]));
        var coin = run.Find("Coin").GetComponent<Gold>()!;

        var heights = new List<(float Height, bool Grounded)>();
        while (!coin.isGround && run.Time < 6f)
        {
            run.Engine.Frame(1f / 60f);
            // Height and flag are taken after the same frame. The loop ends once the flag is set,
            // so the last entry is the first grounded one.
            heights.Add((coin.Transform.Position.Y - floorTop, coin.isGround));
        }

        // Shows that the loop ended by grounding and not by the six-second limit, which the checks
        // below rely on.
        Assert.True(coin.isGround);
        Assert.All(heights.Where(h => !h.Grounded), h => Assert.True(h.Height > Gold.GroundRayLength - 0.05f, $"ungrounded at {h.Height}"));
        // The first grounded height must lie at most 0.1 below the ray's length: a coin grounded
        // higher up, or noticed only near the floor, falls outside the range.
        Assert.InRange(heights[^1].Height, Gold.GroundRayLength - 0.1f, Gold.GroundRayLength);
    }
}
