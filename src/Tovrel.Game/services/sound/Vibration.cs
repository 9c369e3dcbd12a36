using Tovrel.Game.Platform;

namespace Tovrel.Game;

/// <summary>
/// Vibrations through the running game's device vibrator. Vibrating is never worth a failure: every problem with
/// the device service is swallowed.
/// </summary>
public static class Vibration
{
    private const long PeekMilliseconds = 40;
    private const long PopMilliseconds = 15;
    private const long DefaultMilliseconds = 500;
    private static readonly long[] NopePattern = [0, 5, 5, 5];

    /// <summary>The one vibration the game uses; only when the player left vibration on.</summary>
    public static void VibratePeek() => Guarded(vibrator =>
    {
        if (GameData.vibrateOn)
        {
            vibrator.Vibrate(PeekMilliseconds);
        }
    });

    public static void VibratePop() => Vibrate(PopMilliseconds);

    public static void VibrateNope() => Vibrate(NopePattern, -1);

    public static void Vibrate(long milliseconds) => Guarded(vibrator => vibrator.Vibrate(milliseconds));

    public static void Vibrate(long[] pattern, int repeat) => Guarded(vibrator => vibrator.Vibrate(pattern, repeat));

    public static void Cancel() => Guarded(vibrator => vibrator.Cancel());

    public static bool HasVibrator()
    {
        var answer = false;
        Guarded(vibrator => answer = vibrator.HasVibrator);
        return answer;
    }

    /// <summary>The default short vibration.</summary>
    public static void Vibrate() => Vibrate(DefaultMilliseconds);

    private static void Guarded(Action<IVibrator> action)
    {
        try
        {
            action(GameContext.Services.Vibrator);
        }
        catch (Exception)
        {
            // No vibrator, no service, not on a device: play goes on without vibrating.
        }
    }
}
