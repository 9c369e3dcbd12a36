/*
 * Covers how tweens end and what may happen to them on the way: killed by handle or by target,
 * destroyed with their object, or changed from inside a callback. The tests run the engine on well
 * past the planned end, so that a tween which wrongly lived on would show up in the value, the
 * completion count or the number of active tweens. The last test replays one script on two engines
 * and compares the traces.
 */
using System.Numerics;
using Tovrel.Platform.Tweening;

namespace Tovrel.Platform.Tests.Tweening;

public sealed class TweenLifetimeTests
{
    /// <summary>
    /// A component with a plain property, for a tween that goes through a getter and setter but
    /// still belongs to an object in the world.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public float Value { get; set; }
    }

    [Fact]
    public void KillLeavesTheValueWhereItIsAndReportsNoCompletion()
    {
        var engine = TestEngine.Create();
        var transform = engine.World.CreateObject("mover").Transform;
        var completed = 0;
        var tween = transform.MoveTo(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completed++);

        // Half of the one-second move. No ease is set, so the position is checked against a wide
        // range rather than an exact value.
        engine.RunFrames(30);
        var stoppedAt = transform.Position;
        tween.Kill();
        engine.RunFor(2f);

        Assert.Equal(stoppedAt, transform.Position);
        Assert.InRange(stoppedAt.X, 1f, 9f);
        Assert.Equal(0, completed);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void CompletingKillJumpsToTheEndAndReportsOnce()
    {
        var engine = TestEngine.Create();
        var transform = engine.World.CreateObject("mover").Transform;
        var completed = 0;
        var tween = transform.LocalRotateTo(-30f, 1f).SetDelay(5f).OnComplete(() => completed++);

        engine.RunFrames(3);
        // Only 0.05 s have passed, so the tween is still in its five-second delay; completing it
        // must set the final rotation all the same. The second call must not report completion
        // again.
        tween.Kill(complete: true);
        tween.Kill(complete: true);
        // Passes the 6 s at which delay and move would have ended by themselves, to catch a late
        // second completion.
        engine.RunFor(7f);

        Assert.Equal(-30f, transform.LocalRotation);
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweens()
    {
        var engine = TestEngine.Create();
        var a = engine.World.CreateObject("a");
        var b = engine.World.CreateObject("b");
        a.Transform.MoveXTo(5f, 1f);
        a.Transform.ScaleYTo(3f, 1f);
        var other = b.Transform.MoveXTo(5f, 1f);
        engine.RunFrames(10);

        // The object stands for its transform.
        Assert.Equal(2, engine.Tweens.Kill(a));
        // The tween on b has already run 10 frames, so 60 more take it past its one second while
        // those on a stay stopped.
        engine.RunFor(1f);

        Assert.False(engine.Tweens.IsTweening(a.Transform));
        Assert.InRange(a.Transform.Position.X, 0.1f, 4.9f);
        Assert.True(other.IsComplete);
        Assert.Equal(5f, b.Transform.Position.X);
    }

    [Fact]
    public void DestroyedTargetStopsItsTweensSilently()
    {
        var engine = TestEngine.Create();
        var gameObject = engine.World.CreateObject("doomed");
        var counter = gameObject.AddComponent<Counter>();
        var completed = false;
        var updatesAfterDestroy = 0;
        var destroyed = false;
        gameObject.Transform.MoveTo(Vector3.One, 1f).OnComplete(() => completed = true).OnUpdate(() => updatesAfterDestroy += destroyed ? 1 : 0);
        // Here the component is the target, so this tween has to stop when the component goes down
        // with its object.
        Tween.To(counter, () => counter.Value, v => counter.Value = v, 1f, 1f).OnComplete(() => completed = true);

        engine.RunFrames(10);
        engine.World.Destroy(gameObject);
        // The flag is raised one frame after Destroy, so updates during that frame are not
        // counted; from then on none may come.
        engine.RunFrames(1);
        destroyed = true;
        engine.RunFor(2f);

        Assert.False(completed);
        Assert.Equal(0, updatesAfterDestroy);
        Assert.Equal(0, engine.Tweens.ActiveCount);
    }

    [Fact]
    public void CallbacksMayChainAndKillTweensDuringTheUpdate()
    {
        var engine = TestEngine.Create();
        var transform = engine.World.CreateObject("mover").Transform;
        var log = new List<string>();
        Tween? second = null;
        var victim = 0f;
        Tween? doomed = null;

        // Completes at frame 15 and starts its successor from inside the engine's update. The
        // successor first advances in frame 16, to 1 + 2/15, and so ends at frame 30.
        transform.MoveXTo(1f, 0.25f).SetEase(Ease.Linear).OnComplete(() =>
        {
            log.Add($"first done at {engine.Clock.FrameCount}");
            second = transform.MoveXTo(3f, 0.25f).SetEase(Ease.Linear).OnComplete(() => log.Add($"second done at {engine.Clock.FrameCount}"));
        });
        // This setter kills the tween created next. That one does not exist yet when the lambda is
        // written, hence the null check, and it must be stopped before its own first write for
        // victim to stay 0.
        engine.Tweens.To(() => 0f, _ => doomed?.Kill(), 1f, 1f);
        doomed = engine.Tweens.To(() => victim, v => victim = v, 1f, 1f);

        engine.RunFrames(15);
        Assert.Equal(1f, transform.Position.X);
        engine.RunFrames(1);
        Assert.Equal(1f + (2f / 15f), transform.Position.X, 4);
        engine.RunFrames(20);

        Assert.Equal(["first done at 15", "second done at 30"], log);
        Assert.Equal(3f, transform.Position.X);
        Assert.Equal(0f, victim);
    }

    [Fact]
    public void SameScriptGivesTheSameValuesToTheBit()
    {
        // Builds its own engine for each run, so that no state carries over and equal traces come
        // from equal input alone.
        static List<float> Run()
        {
            var engine = TestEngine.Create();
            var transform = engine.World.CreateObject("mover").Transform;
            var trace = new List<float>();
            transform.PunchLocalPosition(new Vector3(0.3f, -0.2f, 0f), 0.5f).SetLoops(3, LoopType.Yoyo).SetDelay(0.1f);
            transform.ScaleXTo(2f, 0.7f).SetEase(Ease.OutBack).OnUpdate(() => trace.Add(transform.LocalScale.X));
            // 120 frames are 2 s, longer than the punch's 0.1 s delay and three loops of 0.5 s, so
            // the trace includes the rest after the end.
            for (var i = 0; i < 120; i++)
            {
                engine.Frame(1f / 60f);
                trace.Add(transform.LocalPosition.X);
                trace.Add(transform.LocalPosition.Y);
            }

            return trace;
        }

        // Compares the lists element by element without tolerance, and their lengths too, so one
        // extra or missing update callback also fails.
        Assert.Equal(Run(), Run());
    }
}
