namespace Tovrel.Game.Platform;

/// <summary>The device's vibrator. Lengths are milliseconds; a pattern alternates off and on, starting off.</summary>
public interface IVibrator
{
    bool HasVibrator { get; }

    void Vibrate(long milliseconds);

    /// <summary>Plays <paramref name="pattern"/>; <paramref name="repeat"/> is the index to loop from, or -1 to play it once.</summary>
    void Vibrate(long[] pattern, int repeat);

    void Cancel();
}
