/*
 * Checks the static Vibration class by its visible effect on the rig, a view shake. ShakenFrames
 * steps the rig and notes for each frame whether ViewShake differs from zero. Vibration and
 * PlayerPrefs are not handed a rig, so each test must create one before it calls them.
 */
using System.Numerics;
using Tovrel.Game.Platform;

namespace Tovrel.Game.Tests.Services.Sound;

public sealed class VibrationTests
{
    private static List<bool> ShakenFrames(GameRig rig, int frames)
    {
        var shaken = new List<bool>();
        for (var i = 0; i < frames; i++)
        {
            rig.Step();
            shaken.Add(rig.Backend.ViewShake != Vector2.Zero);
        }

        return shaken;
    }

    /// <summary>
    /// A null row leaves "Vir" unset, which acts like 1. The row with 2 shows that only 1 turns
    /// vibration on, not any non-zero number.
    /// </summary>
    [Theory]
    [InlineData(null, 3)]
    [InlineData(1, 3)]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    public void PeekShakesTheViewFortyMillisecondsOnlyWhenVibrationIsOn(int? vir, int shakenFrames)
    {
        using var rig = new GameRig();
        if (vir is { } value)
        {
            PlayerPrefs.SetInt("Vir", value);
        }

        Vibration.VibratePeek();
        var frames = ShakenFrames(rig, 10);

        // 40 ms of 1/60 s frames: the first three frames overlap the vibration, then the view is still.
        Assert.Equal(shakenFrames, frames.Count(shaken => shaken));
        // Together with the count, this proves that the shaken frames are the first ones without a
        // gap; in the rows with 0 it covers all ten frames.
        Assert.All(frames.Skip(shakenFrames), Assert.False);
    }

    [Fact]
    public void APatternShakesForItsOnSpansAndCancelStopsARepeatingOne()
    {
        using var rig = new GameRig();

        // Off 0, on 5, off 5, on 5: both pulses fall in the first frame.
        Vibration.VibrateNope();
        Assert.Equal([true, false, false], ShakenFrames(rig, 3));

        // Off 100 ms, on 100 ms, looping from the start: shakes come and go until cancelled.
        Vibration.Vibrate([100, 100], 0);
        var looping = ShakenFrames(rig, 60);
        // Sixty frames are one second, or five cycles of 200 ms that are on half the time, so
        // about 30 frames shake. The range leaves room for frames that straddle a switch.
        Assert.InRange(looping.Count(shaken => shaken), 20, 40);
        Vibration.Cancel();
        // Twenty frames last about 333 ms, longer than a whole cycle, so a pattern still running
        // would be seen.
        Assert.All(ShakenFrames(rig, 20), Assert.False);
    }

    [Fact]
    public void WithoutAVibratorOrWithAFailingServiceVibrationsPassQuietly()
    {
        using (var rig = new GameRig(hasVibrator: false))
        {
            Vibration.VibratePeek();
            Assert.False(Vibration.HasVibrator());
            Assert.All(ShakenFrames(rig, 5), Assert.False);
        }

        // The calls need no assertion of their own, since an exception that escaped Vibration
        // would fail the test.
        using (new GameRig(adjust: services => services with { Vibrator = new BrokenVibrator() }))
        {
            Vibration.VibratePeek();
            Vibration.VibrateNope();
            Vibration.Cancel();
            Assert.False(Vibration.HasVibrator());
        }
    }

    /// <summary>
    /// The property throws as well as the methods, so the false that the test expects has to come
    /// from Vibration's own handling.
    /// </summary>
    private sealed class BrokenVibrator : IVibrator
    {
        public bool HasVibrator => throw new InvalidOperationException("no vibrator service");

        public void Vibrate(long milliseconds) => throw new InvalidOperationException("no vibrator service");

        public void Vibrate(long[] pattern, int repeat) => throw new InvalidOperationException("no vibrator service");

        public void Cancel() => throw new InvalidOperationException("no vibrator service");
    }
}
