using System.Globalization;

namespace Tovrel;

/// <summary>Reads the program's arguments. Options take "--name value" or "--name=value".</summary>
public static class CommandLine
{
    public const int MaxLevel = 190;

    public const string Usage = """
        Usage: tovrel [options]

          --data-dir DIR          keep player data, settings, screenshots and the log in DIR
          --level N               open the game at level N (1 to 190)
          --fullscreen            start in full screen (F11 toggles it)
          --mute                  start with all sound off
          --seed S                seed of the game's random numbers (an integer)
          --remote-config URL     fetch the remote configuration from this http or https address
          --screenshot PATH       save a PNG of the game view to PATH, then exit
          --after SECONDS         game time to wait before the screenshot (default 0)
          --pull NAME@SECONDS     tap the level's pin NAME at that game time (with --screenshot; may repeat)
          --frames N              exit after N frames
          --bench-frames N        run N frames of the sandbox as fast as possible and print frame times
          --sandbox               open the sandbox (water, lava and pins) instead of the game
          --help                  show this text
        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        var afterGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var argument = args[i];
            string? inlineValue = null;
            var equals = argument.IndexOf('=');
            if (argument.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                inlineValue = argument[(equals + 1)..];
                argument = argument[..equals];
            }

            string Value()
            {
                if (inlineValue is not null)
                {
                    return inlineValue;
                }

                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new CommandLineException($"{argument} needs a value.");
                }

                return args[++i];
            }

            void NoValue()
            {
                if (inlineValue is not null)
                {
                    throw new CommandLineException($"{argument} takes no value.");
                }
            }

            try
            {
                switch (argument)
                {
                    case "--help" or "-h" or "-?":
                        NoValue();
                        options = options with { ShowHelp = true };
                        break;
                    case "--data-dir":
                        var folder = Value();
                        options = options with { DataDirectory = folder.Length > 0 ? folder : throw new CommandLineException("--data-dir needs a folder.") };
                        break;
                    case "--level":
                        options = options with { Level = ReadInt(argument, Value(), 1, MaxLevel) };
                        break;
                    case "--fullscreen":
                        NoValue();
                        options = options with { Fullscreen = true };
                        break;
                    case "--mute":
                        NoValue();
                        options = options with { Mute = true };
                        break;
                    case "--sandbox":
                        NoValue();
                        options = options with { Sandbox = true };
                        break;
                    case "--seed":
                        options = options with { Seed = ReadInt(argument, Value(), int.MinValue, int.MaxValue) };
                        break;
                    case "--remote-config":
                        options = options with { RemoteConfigUrl = ReadAddress(argument, Value()) };
                        break;
                    case "--screenshot":
                        var path = Value();
                        options = options with { ScreenshotPath = path.Length > 0 ? path : throw new CommandLineException("--screenshot needs a file path.") };
                        break;
                    case "--pull":
                        options = options with { Pulls = [.. options.Pulls, ReadPull(argument, Value())] };
                        break;
                    case "--after":
                        options = options with { ScreenshotAfter = ReadSeconds(argument, Value()) };
                        afterGiven = true;
                        break;
                    case "--frames":
                        options = options with { Frames = ReadInt(argument, Value(), 1, int.MaxValue) };
                        break;
                    case "--bench-frames":
                        options = options with { BenchFrames = ReadInt(argument, Value(), 1, int.MaxValue) };
                        break;
                    default:
                        throw new CommandLineException($"Unknown option \"{args[i]}\".");
                }
            }
            catch (CommandLineException exception)
            {
                return CommandLineResult.Failure(exception.Message);
            }
        }

        if (afterGiven && options.ScreenshotPath is null)
        {
            return CommandLineResult.Failure("--after only goes with --screenshot.");
        }

        if (options.Pulls.Count > 0 && options.ScreenshotPath is null)
        {
            return CommandLineResult.Failure("--pull only goes with --screenshot.");
        }

        return CommandLineResult.Success(options);
    }

    private static int ReadInt(string option, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
        {
            var range = min == int.MinValue ? "an integer" : max == int.MaxValue ? $"a whole number from {min}" : $"a whole number from {min} to {max}";
            throw new CommandLineException($"{option} needs {range}, not \"{text}\".");
        }

        return value;
    }

    private static string ReadAddress(string option, string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            throw new CommandLineException($"{option} needs an http or https address, not \"{text}\".");
        }

        return text;
    }

    private static float ReadSeconds(string option, string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value) || value < 0f)
        {
            throw new CommandLineException($"{option} needs a number of seconds of 0 or more, not \"{text}\".");
        }

        return value;
    }

    private static ScriptedPull ReadPull(string option, string text)
    {
        var at = text.LastIndexOf('@');
        if (at <= 0 || !float.TryParse(text[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !float.IsFinite(seconds) || seconds < 0f)
        {
            throw new CommandLineException($"{option} needs a pin name and a time as NAME@SECONDS, not \"{text}\".");
        }

        return new ScriptedPull(text[..at], seconds);
    }

    private sealed class CommandLineException(string message) : Exception(message);
}
