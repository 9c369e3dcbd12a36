using Tovrel.Game.Platform;

namespace Tovrel.Game.Tests.Core;

/// <summary>A vibrator that counts what it is asked to do.</summary>
internal sealed class CountingVibrator : IVibrator
{
    public int Vibrations { get; private set; }

    public bool HasVibrator => true;

    public void Vibrate(long milliseconds) => Vibrations++;

    public void Vibrate(long[] pattern, int repeat) => Vibrations++;

    public void Cancel()
    {
    }
}
