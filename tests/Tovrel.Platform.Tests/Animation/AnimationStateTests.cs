/*
 * Checks playback on animation tracks: queueing, looping, notices and clearing. The tests step a
 * state with fixed frames or chosen times and record which notices arrive, often with the frame
 * number. Most expected values are therefore frame counts at 60 frames a second, worked out from
 * the lengths of the sample skeleton's animations. Changing those lengths or the event time in the
 * sample would shift the expected numbers.
 */
using Tovrel.Platform.Animation;

namespace Tovrel.Platform.Tests.Animation;

public sealed class AnimationStateTests
{
    private const float Frame = 1f / 60f;

    // Sample skeleton: "idle" 1 s, "wave" 0.5 s with the event "hi" at 0.25 s, "jump" 0.75 s.
    private static readonly SkeletonData Sample = SkeletonLibrary.Get(EngineOptions.DefaultContentRoot, "skeletons/sample");

    /// <summary>Runs frames, telling <paramref name="beginFrame"/> each frame's number before its notices arrive.</summary>
    private static void RunFrames(AnimationState state, int frames, Action<int>? beginFrame = null)
    {
        // Frames are numbered from 1, which leaves 0 for notices raised before the first update,
        // such as the start raised inside SetAnimation.
        for (var i = 1; i <= frames; i++)
        {
            // The number is passed on before the update because handlers run during the update and
            // read it.
            beginFrame?.Invoke(i);
            state.Update(Frame);
        }
    }

    [Fact]
    public void QueuedAnimationsWaitForTheCycleToCompleteAndThenForTheirDelay()
    {
        var state = new AnimationState(Sample);
        var starts = new List<(string Name, int Frame)>();
        var frame = 0;
        state.Start += entry => starts.Add((entry.Animation.Name, frame));
        state.SetAnimation(0, "idle", loop: true);

        RunFrames(state, 78, i => frame = i);
        // Queued without a delay, wave waits for the running idle cycle to end and does not cut in
        // at frame 78.
        var wave = state.AddAnimation(0, "wave", loop: false);
        var jump = state.AddAnimation(0, "jump", loop: false, delay: 0.2f);
        // The offset keeps the numbering running on from the first 78 frames. Idle ends at frame
        // 120, wave takes 30 frames and the delay 12, so jump starts at 162.
        RunFrames(state, 150, i => frame = 78 + i);

        // Idle, queued into at 1.3 s, finishes its second cycle at 2 s; wave runs 0.5 s, holds its end for 0.2 s, then jump.
        Assert.Equal([("idle", 0), ("wave", 120), ("jump", 162)], starts);
        Assert.Same(jump, state.GetCurrent(0));
        Assert.Equal(1, wave.CompletedLoops);
        Assert.Null(wave.Next);
    }

    [Fact]
    public void QueuedEntryStartsWithTheTimeLeftOverFromTheFrameOfTheHandOver()
    {
        var state = new AnimationState(Sample);
        state.SetAnimation(0, "wave", loop: false);
        state.AddAnimation(0, "idle", loop: true);

        state.Update(0.4f);
        Assert.Equal("wave", state.GetCurrent(0)?.Animation.Name);
        // The total is now 0.55 s. Wave ends at 0.5 s, and the remaining 0.05 s must go to idle,
        // or playback would lose time at each hand-over.
        state.Update(0.15f);

        Assert.Equal("idle", state.GetCurrent(0)?.Animation.Name);
        Assert.Equal(0.05f, state.GetCurrent(0)!.TrackTime, 5);
    }

    [Fact]
    public void NoticesArriveInOrderEntryHandlersBeforeTheStates()
    {
        var state = new AnimationState(Sample);
        var log = new List<string>();
        // The state's handlers are attached before the entries' own, so the expected order cannot
        // come from the order of subscription.
        state.Start += e => log.Add($"state start {e.Animation.Name}");
        state.Complete += e => log.Add($"state complete {e.Animation.Name}");
        state.End += e => log.Add($"state end {e.Animation.Name}");
        state.Event += (e, ev) => log.Add($"state event {ev.Name} in {e.Animation.Name}");

        var idle = state.SetAnimation(0, "idle", loop: true);
        idle.Complete += e => log.Add("idle complete");
        idle.End += e => log.Add("idle end");
        var wave = state.AddAnimation(0, "wave", loop: false);
        wave.Start += e => log.Add("wave start");
        wave.Event += (e, ev) => log.Add($"wave event {ev.Name}");
        wave.Complete += e => log.Add("wave complete");
        wave.End += e => log.Add("wave end");

        RunFrames(state, 150);

        // Idle's start has a state line alone because it is raised inside SetAnimation, before the
        // entry is returned to take handlers. Wave has no end lines: with nothing queued after it,
        // it stays current once complete.
        Assert.Equal(
            [
                "state start idle",
                "idle complete", "state complete idle",
                "idle end", "state end idle",
                "wave start", "state start wave",
                "wave event hi", "state event hi in wave",
                "wave complete", "state complete wave",
            ],
            log);
    }

    [Fact]
    public void LoopsCompleteEveryCycleAndPassTheirEventsEveryCycleWhileASinglePlayCompletesOnce()
    {
        var state = new AnimationState(Sample);
        var completions = new List<(int Track, int Frame)>();
        var events = new List<int>();
        var frame = 0;
        state.Complete += e => completions.Add((e.TrackIndex, frame));
        state.Event += (_, _) => events.Add(frame);
        state.SetAnimation(0, "wave", loop: true);
        state.SetAnimation(1, "jump", loop: false);

        // 100 frames cover three 30-frame cycles of wave and stop short of the fourth event at
        // frame 105.
        RunFrames(state, 100, i => frame = i);

        Assert.Equal([(0, 30), (1, 45), (0, 60), (0, 90)], completions);
        Assert.Equal([15, 45, 75], events);
        // A single play holds its last moment, although its track has run for about 1.67 s.
        Assert.Equal(0.75f, state.GetCurrent(1)!.AnimationTime);
    }

    [Fact]
    public void AddingToAnEmptyTrackWaitsForTheDelayInTheSetupPose()
    {
        var state = new AnimationState(Sample);
        var completedAt = new List<int>();
        var frame = 0;
        state.Complete += _ => completedAt.Add(frame);

        var jump = state.AddAnimation(0, "jump", loop: false, delay: 0.5f);
        RunFrames(state, 29, i => frame = i);
        // The entry is current at once, while its time stays at 0 until the delay has passed.
        Assert.Same(jump, state.GetCurrent(0));
        Assert.Equal(0f, jump.AnimationTime);
        RunFrames(state, 60, i => frame = 29 + i);

        // 30 frames of delay plus 45 frames of jump.
        Assert.Equal([75], completedAt);
    }

    [Fact]
    public void HandlersMayReplaceTheAnimationThatJustCompleted()
    {
        var state = new AnimationState(Sample);
        var started = new List<string>();
        state.Start += e => started.Add(e.Animation.Name);
        state.Complete += e =>
        {
            // The name check keeps idle's own completions from setting idle again.
            if (e.Animation.Name == "wave")
            {
                state.SetAnimation(0, "idle", loop: true);
            }
        };
        state.SetAnimation(0, "wave", loop: false);

        RunFrames(state, 40);

        Assert.Equal(["wave", "idle"], started);
        Assert.Equal("idle", state.GetCurrent(0)?.Animation.Name);
        // Wave completes on frame 30, leaving 10 frames for idle. The update in which it was
        // replaced must not advance idle by another frame.
        Assert.Equal(10f / 60f, state.GetCurrent(0)!.TrackTime, 4);
    }

    [Fact]
    public void ClearingATrackEndsItsEntryAndDropsItsQueue()
    {
        var state = new AnimationState(Sample);
        var ended = new List<string>();
        var started = new List<string>();
        state.End += e => ended.Add(e.Animation.Name);
        state.Start += e => started.Add(e.Animation.Name);
        state.SetAnimation(0, "wave", loop: true);
        state.AddAnimation(0, "jump", loop: false);

        RunFrames(state, 10);
        state.ClearTrack(0);
        // Runs well past the end of wave's cycle, where the queued jump would have started had it
        // survived the clearing.
        RunFrames(state, 120);

        Assert.Null(state.GetCurrent(0));
        Assert.Equal(["wave"], ended);
        Assert.Equal(["wave"], started);
    }

    [Fact]
    public void UnknownAnimationsNameTheAnimationAndTheSkeleton()
    {
        var state = new AnimationState(Sample);

        var set = Assert.Throws<ArgumentException>(() => state.SetAnimation(0, "dance", loop: true));
        var add = Assert.Throws<ArgumentException>(() => state.AddAnimation(0, "dance", loop: false));

        Assert.Contains("'dance'", set.Message);
        Assert.Contains("'sample'", set.Message);
        Assert.Equal(set.Message, add.Message);
        // A rejected name leaves the track empty, with no half-made entry.
        Assert.Null(state.GetCurrent(0));
    }
}
