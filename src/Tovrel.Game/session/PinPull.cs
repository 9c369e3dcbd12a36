using System.Globalization;
using System.Numerics;

namespace Tovrel.Game;

/// <summary>
/// One pull of a pin, or cut of a rope, by name at a time on the game clock, written "NAME@SECONDS" on command
/// lines. A sweep may follow its own <see cref="Path"/> of world points, one a frame, instead of crossing a rope.
/// </summary>
public sealed record PinPull(string Pin, float At, PullGesture Gesture = PullGesture.Tap, IReadOnlyList<Vector2>? Path = null)
{
    private const string SweepWord = "sweep";

    public override string ToString()
    {
        var head = $"{Pin}@{At.ToString("0.###", CultureInfo.InvariantCulture)}";
        return Gesture switch
        {
            PullGesture.Tap => head,
            PullGesture.Sweep when Path is { } path => $"{head}:{SweepWord}({string.Join(";", path.Select(Point))})",
            _ => $"{head}:{Gesture.ToString().ToLowerInvariant()}",
        };
    }

    /// <summary>
    /// Reads "NAME@SECONDS", optionally followed by ":tap", ":flick", ":sweep" or ":sweep(X,Y;X,Y;...)" (a path in
    /// world units, NAME then only labels it); null with a reason when it is not one.
    /// </summary>
    public static PinPull? TryParse(string text, out string error)
    {
        error = "";
        var gesture = PullGesture.Tap;
        IReadOnlyList<Vector2>? path = null;
        var body = text;
        var atSign = text.LastIndexOf('@');
        var colon = atSign < 0 ? -1 : text.IndexOf(':', atSign);
        if (colon > atSign)
        {
            var suffix = text[(colon + 1)..];
            if (suffix.StartsWith(SweepWord + "(", StringComparison.OrdinalIgnoreCase))
            {
                path = TryParsePath(suffix[(SweepWord.Length + 1)..], text, out error);
                if (path is null)
                {
                    return null;
                }

                gesture = PullGesture.Sweep;
            }
            else if (!Enum.TryParse(suffix, ignoreCase: true, out gesture) || !Enum.IsDefined(gesture) || suffix.Any(char.IsDigit))
            {
                error = $"\"{text}\": the gesture after ':' must be tap, flick, sweep or sweep(X,Y;X,Y;...)";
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

        return new PinPull(body[..at], seconds, gesture, path);
    }

    private static string Point(Vector2 point) =>
        $"{point.X.ToString("0.###", CultureInfo.InvariantCulture)},{point.Y.ToString("0.###", CultureInfo.InvariantCulture)}";

    private static List<Vector2>? TryParsePath(string text, string pull, out string error)
    {
        error = "";
        var problem = $"\"{pull}\": a sweep's path is two or more world points \"X,Y\" joined by ';' inside the brackets, e.g. \"Cut@2:sweep(-3,4;3,4)\"";
        if (!text.EndsWith(')'))
        {
            error = problem;
            return null;
        }

        var points = new List<Vector2>();
        foreach (var item in text[..^1].Split(';'))
        {
            var xy = item.Split(',');
            if (xy.Length != 2
                || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !float.IsFinite(x)
                || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) || !float.IsFinite(y))
            {
                error = problem;
                return null;
            }

            points.Add(new Vector2(x, y));
        }

        if (points.Count < 2)
        {
            error = problem;
            return null;
        }

        return points;
    }
}
