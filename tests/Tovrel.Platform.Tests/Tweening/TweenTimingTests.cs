/*
 * Pins down when tweens start, pass given points and finish, for eases, loops, delays and unscaled
 * time. The arithmetic rests on frames of 1/60 s: a 0.5 s tween takes 30 frames and a 1 s tween
 * 60. Tests either move a transform or tween a captured local through a getter and setter, then
 * step to a chosen frame and compare. Intermediate values are rounded to a few decimals, final
 * ones must match exactly.
 */
using System.Numerics;
using Tovrel.Platform.Tweening;

namespace Tovrel.Platform.Tests.Tweening;

public sealed class TweenTimingTests
{
    /// <summary>
    /// Reads the values from the enum itself, so an ease added later is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtTheStartAndLandsExactlyOnTheTarget(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));

        var engine = TestEngine.Create();
        var transform = engine.World.CreateObject("mover").Transform;
        transform.Position = new Vector3(0.3f, 0.7f, 0f);
        var target = new Vector3(1.23f, -4.56f, 2f);
        transform.MoveTo(target, 0.5f).SetEase(ease);

        // One frame before the end the target must not be reached yet; frame 30 then has to hit it
        // exactly, whatever the curve's own rounding.
        engine.RunFrames(29);
        Assert.NotEqual(target, transform.Position);
        engine.RunFrames(1);
        Assert.Equal(target, transform.Position);
    }

    /// <summary>
    /// At progress 0.5 the expected numbers follow from the formulas: InQuad 0.5² = 0.25, OutQuad 1
    /// - 0.5² = 0.75, OutCubic 1 - 0.5³ = 0.875. The in-out curves are symmetric and pass through
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    public void HalfwayValueFollowsTheCurve(Ease ease, float expected)
    {
        var engine = TestEngine.Create();
        var value = 0f;
        engine.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(ease);

        engine.RunFrames(30);

        Assert.Equal(expected, value, 3);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InBack)]
    public void BackEasesLeaveTheRange(Ease ease)
    {
        var engine = TestEngine.Create();
        var value = 0f;
        var seen = new List<float>();
        engine.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(ease).OnUpdate(() => seen.Add(value));

        engine.RunFrames(60);

        // OutBack passes the target before settling, InBack first backs away from the start;
        // either must leave the range by more than 5% of the distance.
        Assert.True(ease == Ease.OutBack ? seen.Max() > 1.05f : seen.Min() < -0.05f);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void YoyoLoopsAlternateAndCompleteOnceAtTheEnd()
    {
        var engine = TestEngine.Create();
        var value = 0f;
        var completions = new List<long>();
        engine.Tweens.To(() => value, v => value = v, 1f, 0.5f)
            .SetEase(Ease.Linear)
            .SetLoops(3, LoopType.Yoyo)
            .OnComplete(() => completions.Add(engine.Clock.FrameCount));

        // With 30 frames a cycle, frame 15 is halfway up. Frame 36 is 6 frames into the way back,
        // 1 - 6/30 = 0.8, and frame 66 is 6 frames into the third cycle, 6/30 = 0.2.
        var samples = new Dictionary<int, float> { [15] = 0.5f, [36] = 0.8f, [66] = 0.2f };
        for (var frame = 1; frame <= 120; frame++)
        {
            engine.Frame(1f / 60f);
            if (samples.TryGetValue(frame, out var expected))
            {
                Assert.Equal(expected, value, 4);
            }
        }

        // Three cycles end at frame 90; the 30 frames run after that would reveal a second
        // completion.
        Assert.Equal([90L], completions);
        Assert.Equal(1f, value);
    }

    /// <summary>
    /// Frame 36 lies 6 frames into the second cycle: Restart climbs again from 0 to 0.2, Yoyo comes
    /// down to 0.8. An even number of yoyo cycles ends at the start value, an odd number at the
    /// target.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 36, 0.2f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 36, 0.8f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 36, 0.8f, 1f)]
    public void LoopTypeDecidesTheSecondCycleAndTheEnd(LoopType loopType, int loops, int probeFrame, float atProbe, float atEnd)
    {
        var engine = TestEngine.Create();
        var value = 0f;
        var tween = engine.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, loopType);

        engine.RunFrames(probeFrame);
        Assert.Equal(atProbe, value, 4);
        // A full run's time on top of the probe frames, so the tween is over with 36 frames to
        // spare.
        engine.RunFor(loops * 0.5f);

        Assert.True(tween.IsComplete);
        Assert.Equal(atEnd, value);
    }

    [Fact]
    public void ForeverLoopsNeverComplete()
    {
        var engine = TestEngine.Create();
        var value = 0f;
        var completed = false;
        // A loop count of -1 means no end; the 20 s below cover 40 cycles.
        var tween = engine.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        engine.RunFor(20f);

        Assert.True(tween.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void DelayedTweenWaitsAndStartsFromTheValueAtItsStart()
    {
        var engine = TestEngine.Create();
        var transform = engine.World.CreateObject("mover").Transform;
        transform.MoveXTo(4f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);

        engine.RunFrames(20);
        Assert.Equal(0f, transform.Position.X);

        // Moved by other code while the tween still waits: the tween starts from there.
        transform.Position = new Vector3(2f, 1f, 0f);
        // Frame 30 is the end of the delay, and the tween has not moved anything yet.
        engine.RunFrames(10);
        Assert.Equal(2f, transform.Position.X);
        engine.RunFrames(15);
        // Halfway from 2 to 4. Had the start value been taken when the tween was created, 0, this
        // would read 2.
        Assert.Equal(3f, transform.Position.X, 4);
        Assert.Equal(1f, transform.Position.Y);
        engine.RunFrames(15);
        Assert.Equal(4f, transform.Position.X);
    }

    [Fact]
    public void UnscaledTweensRunWhileGameTimeStands()
    {
        var engine = TestEngine.Create();
        var scaled = 0f;
        var unscaled = 0f;
        engine.Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f);
        engine.Tweens.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetUpdate(unscaled: true);
        // Stops game time after both tweens exist; the unscaled one still finishes in its 30
        // frames.
        engine.Clock.TimeScale = 0f;

        engine.RunFrames(30);

        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }
}
