using System.Globalization;

namespace Tovrel.Game;

/// <summary>One pull of a pin by name at a time on the game clock, written "NAME@SECONDS" on command lines.</summary>
public sealed record PinPull(string Pin, float At, PullGesture Gesture = PullGesture.Tap)
{
    public override string ToString() =>
        Gesture == PullGesture.Tap
            ? $"{Pin}@{At.ToString("0.###", CultureInfo.InvariantCulture)}"
            : $"{Pin}@{At.ToString("0.###", CultureInfo.InvariantCulture)}:flick";

    /// <summary>Reads "NAME@SECONDS", optionally followed by ":flick" or ":tap"; null with a reason when it is not one.</summary>
    public static PinPull? TryParse(string text, out string error)
    {
        error = "";
        var gesture = PullGesture.Tap;
        var body = text;
        var colon = text.LastIndexOf(':');
        if (colon > text.LastIndexOf('@'))
        {
            var suffix = text[(colon + 1)..];
            if (!Enum.TryParse(suffix, ignoreCase: true, out gesture) || !Enum.IsDefined(gesture))
            {
                error = $"\"{text}\": the gesture after ':' must be tap or flick";
                return null;
            }

            body = text[..colon];
        }

        var at = body.LastIndexOf('@');
        if (at <= 0 || at == body.Length - 1)
        {
            error = $"\"{text}\" is not a pull; write the pin's name, '@' and the time in seconds, e.g. \"Pin 1@2.5\"";
            return null;
        }

        if (!float.TryParse(body[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            || !float.IsFinite(seconds) || seconds < 0f)
        {
            error = $"\"{text}\": \"{body[(at + 1)..]}\" is not a time in seconds of zero or more";
            return null;
        }

        return new PinPull(body[..at], seconds, gesture);
    }
}
