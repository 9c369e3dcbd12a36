/*
 * Walks a command line once, front to back, behind a single cursor that the taking methods share
 * and never move back. A caller loops while arguments remain, takes an option's name and then asks
 * for its value in the type it needs. A missing, unparsable or out-of-range value ends in a
 * UsageException that names the option.
 */
using System.Globalization;

namespace Tovrel.Levels;

/// <summary>Reads a command's arguments in order: positional values and "--name value" options, each checked as it is taken.</summary>
public sealed class ArgumentReader(IReadOnlyList<string> arguments)
{
    private int _next;

    public bool HasMore => _next < arguments.Count;

    public string Peek() => arguments[_next];

    /// <summary>
    /// Has no end check of its own, so test HasMore first, as TakeValue does.
    /// </summary>
    public string Take() => arguments[_next++];

    /// <summary>The value after an option; the option itself has been taken.</summary>
    public string TakeValue(string option) =>
        HasMore ? Take() : throw new UsageException($"{option} needs a value");

    public int TakeInt(string option, int min, int max)
    {
        var text = TakeValue(option);
        return ParseInt(text, option, min, max);
    }

    public float TakeSeconds(string option)
    {
        var text = TakeValue(option);
        // TryParse accepts "NaN" and NaN <= 0 is false, so only the IsFinite test turns it away.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value) || value <= 0f)
        {
            throw new UsageException($"{option}: \"{text}\" is not a number of seconds above zero");
        }

        return value;
    }

    /// <summary>
    /// Both bounds are inclusive.
    /// </summary>
    public static int ParseInt(string text, string what, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            throw new UsageException($"{what}: \"{text}\" is not a whole number");
        }

        if (value < min || value > max)
        {
            throw new UsageException($"{what}: {value} is out of range ({min} to {max})");
        }

        return value;
    }
}
