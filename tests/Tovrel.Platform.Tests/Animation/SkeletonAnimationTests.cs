/*
 * Runs SkeletonAnimation in a headless test engine and checks what it draws. CreateHero adds the
 * component to a world object, the engine runs frames, and Drawn reads the world commands of the
 * last frame, so a frame must have run first. Names and positions expected here come from the
 * skeletons/sample content, and an edit there can break these tests. The final test leaves the
 * engine out and feeds a pose straight to SkeletonDrawing.
 */
using System.Numerics;
using Tovrel.Platform.Animation;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.Tweening;

namespace Tovrel.Platform.Tests.Animation;

public sealed class SkeletonAnimationTests
{
    private static SkeletonAnimation CreateHero(Engine engine, string? skin = null, string? animation = null, GameObject? parent = null)
    {
        var hero = engine.World.CreateObject("hero", parent);
        return (SkeletonAnimation)hero.AddComponent(new SkeletonAnimation
        {
            SkeletonDataPath = "skeletons/sample",
            InitialSkin = skin,
            InitialAnimation = animation,
            SortingOrder = 7,
        });
    }

    private static List<DrawCommand> Drawn(Engine engine) => engine.Headless().LastFrame!.World;

    [Fact]
    public void PlaysItsInitialAnimationInTheSkinAndDrawsEveryVisibleSlot()
    {
        var engine = TestEngine.Create();
        var hero = CreateHero(engine, skin: "1", animation: "idle");

        engine.RunFrames(30);

        Assert.Equal("idle", hero.State.GetCurrent(0)?.Animation.Name);
        Assert.True(hero.State.GetCurrent(0)!.Loop);
        var commands = Drawn(engine);
        // The order is that of the sample's slots: body, arm, hand, eyes. Skin "1" shows
        // "arm-gold" where the default skin shows "arm".
        Assert.Equal(["body", "arm-gold", "fist", "eyes-open"], commands.Select(c => c.Drawing!.Name));
        Assert.All(commands, c => Assert.Equal(7, c.SortingOrder));
        Assert.Equal("#D94A4AFF", commands[0].Tint.ToHex());
    }

    /// <summary>
    /// In the setup pose the hand is (0.8, 0.7) from the object. With the holder at (2, 1) that
    /// gives (2.8, 1.7); flipped, x is 2 - 0.8 = 1.2; under a holder scale of 2 it is (2 + 1.6, 1 +
    /// 1.4) = (3.6, 2.4).
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 2.8f, 1.7f)]
    [InlineData(true, 1f, 1.2f, 1.7f)]
    [InlineData(false, 2f, 3.6f, 2.4f)]
    public void AttachmentsArePlacedThroughTheirBonesTheObjectAndTheFlip(bool flip, float parentScale, float x, float y)
    {
        var engine = TestEngine.Create();
        var holder = engine.World.CreateObject("holder");
        holder.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        holder.Transform.LocalScale = new Vector3(parentScale, parentScale, 1f);
        var hero = CreateHero(engine, parent: holder);
        hero.FlipX = flip;

        engine.RunFrames(1);

        // The fist hangs on the hand bone: body (0, 0.5) + arm (0.3, 0.2) + hand (0.5, 0).
        var fist = Drawn(engine).Single(c => c.Drawing!.Name == "fist");
        var centre = Vector2.Transform(Vector2.Zero, fist.Transform);
        Assert.Equal(x, centre.X, 4);
        Assert.Equal(y, centre.Y, 4);
        Assert.Equal(x, hero.GetBoneWorldPosition("hand").X, 4);

        // The arm drawing sits 0.25 along its bone: the flip mirrors that offset too.
        var arm = Drawn(engine).Single(c => c.Drawing!.Name == "arm");
        var armCentre = Vector2.Transform(Vector2.Zero, arm.Transform);
        // Only the side is compared, so the same check holds whatever the holder's scale.
        Assert.Equal(flip ? -1f : 1f, MathF.Sign(armCentre.X - hero.GetBoneWorldPosition("arm").X));
    }

    [Fact]
    public void AnimationMovesTheDrawingAndTimeScaleSlowsIt()
    {
        var engine = TestEngine.Create();
        var normal = CreateHero(engine, animation: "jump");
        var slow = CreateHero(engine, animation: "jump");
        slow.TimeScale = 0.5f;

        // 15 frames of 0.025 s make 0.375 s, half of the jump's 0.75 s. The body rests 0.5 above
        // the root, so it is at 0.5 + 1 = 1.5; at half speed only 0.1875 s have passed and it is
        // at 0.5 + 0.5 = 1.
        engine.RunFrames(15, 0.025f);

        // Halfway through the jump the root is 1 up; the slowed copy is a quarter through.
        Assert.Equal(1.5f, normal.GetBoneWorldPosition("body").Y, 3);
        Assert.Equal(0.375f / 2f, slow.State.GetCurrent(0)!.TrackTime, 4);
        Assert.Equal(1f, slow.GetBoneWorldPosition("body").Y, 3);
    }

    [Fact]
    public void SkinsSwapByNameAndUnknownSkinsAreErrors()
    {
        var engine = TestEngine.Create();
        var hero = CreateHero(engine);

        hero.SetSkin("armless");
        engine.RunFrames(1);
        Assert.Equal("armless", hero.Skin.Name);
        Assert.Equal(["body", "eyes-open"], Drawn(engine).Select(c => c.Drawing!.Name));

        var error = Assert.Throws<ArgumentException>(() => hero.SetSkin("7"));
        Assert.Contains("'7'", error.Message);
        Assert.Contains("'sample'", error.Message);
        // A refused name must leave the current skin in place, so the lookup has to fail before
        // anything is changed.
        Assert.Equal("armless", hero.Skin.Name);
    }

    [Fact]
    public void TintIsAColourTargetAndAFullyFadedSkeletonDrawsNothing()
    {
        var engine = TestEngine.Create();
        var hero = CreateHero(engine);
        // The second fade starts only when the first completes: alpha is 0.5 after 0.5 s, and the
        // next 0.2 s leave ample time for the 0.1 s fade to zero.
        hero.FadeTo(0.5f, 0.5f).SetEase(Ease.Linear).OnComplete(() => hero.FadeTo(0f, 0.1f));

        engine.RunFor(0.5f);
        Assert.All(Drawn(engine), c => Assert.Equal(0.5f, c.Tint.A, 4));
        engine.RunFor(0.2f);

        Assert.Empty(Drawn(engine));
    }

    [Fact]
    public void ScreenHelperEmitsTheSameDrawingsThroughAGivenMatrix()
    {
        var data = SkeletonLibrary.Get(EngineOptions.DefaultContentRoot, "skeletons/sample");
        var pose = SkeletonPose.Evaluate(data, data.DefaultSkin, []);
        var commands = new List<DrawCommand>();
        // Scale applies first, then the move: the fist at (0.8, 0.7) becomes (80, -70) and then
        // (620, 1430). The negative y scale turns an upward y into a downward one.
        var toScreen = Matrix3x2.CreateScale(100f, -100f) * Matrix3x2.CreateTranslation(540f, 1500f);

        SkeletonDrawing.Emit(commands, pose, toScreen, Color.White, 3);

        var fist = commands.Single(c => c.Drawing!.Name == "fist");
        Assert.Equal(new Vector2(620f, 1430f), Vector2.Transform(Vector2.Zero, fist.Transform));
        Assert.Equal(4, commands.Count);
    }
}
