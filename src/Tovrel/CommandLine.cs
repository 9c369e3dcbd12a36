/*
 * Turns the argument list into a LaunchOptions or a single error message, and builds the help
 * text. Parse walks the arguments once, passes values to Read methods that check and convert them,
 * and copies the immutable options record with each result. A Read method rejects input by
 * throwing the private CommandLineException, which Parse catches and returns as a failed result,
 * so the first bad argument ends the reading. FindConflict then checks the options against each
 * other. Numbers are parsed with the invariant culture, so a script reads the same under other
 * regional settings.
 */
using System.Globalization;
using Tovrel.Game;
using Tovrel.Platform;

namespace Tovrel;

/// <summary>Reads the program's arguments. Options take "--name value" or "--name=value".</summary>
public static class CommandLine
{
    /// <summary>Longest wait before a screenshot: scripted runs have no one to close the window.</summary>
    public const float MaxScreenshotAfter = 600f;

    /// <summary>Most frames --frames and --bench-frames may ask for, for the same reason.</summary>
    public const int MaxFrames = 1_000_000;

    /// <summary>The help, naming the levels the content beside the program holds.</summary>
    public static string Usage => UsageFor(LevelFiles.Existing(EngineOptions.DefaultContentRoot));

    /// <summary>
    /// Takes the levels as an argument, so the text can be built without looking at the disk. The
    /// raw string starts with two dollar signs, so only double braces insert a value. The limits
    /// 600 and 1000000 are written out in the text: a change to MaxScreenshotAfter or MaxFrames
    /// must be repeated there.
    /// </summary>
    public static string UsageFor(IReadOnlyList<int> levels) => $$"""
        Usage: tovrel [options]

        Opens on the start-up screen, then the home screen: play, the level selector, the skin shop, settings
        (music, sound effects, vibration), coins for a video and the rate popup. Esc is "back", F3 shows the
        frame time, F11 toggles full screen. {{HeldLevels(levels)}}

          --data-dir DIR          keep player data, settings, screenshots and the log in DIR
          --level N               open the game at level N (1 to {{Const.MAX_LEVEL}}; one not held opens the highest held below it)
          --fullscreen            start in full screen (F11 toggles it)
          --mute                  start with all sound off
          --seed S                seed of the game's random numbers (an integer)
          --remote-config URL     fetch the remote configuration from this http or https address
          --screenshot PATH       save a PNG of the game view to PATH (ending in .png), then exit
          --after SECONDS         game time to wait before the screenshot (0 to 600, default 0)
          --pull NAME@SECONDS     pull the level's pin, tap its pad or cut its rope NAME at that game time;
                                  NAME@SECONDS:flick flicks a pin (with --screenshot; repeatable)
          --frames N              exit after N frames (1 to 1000000)
          --bench-frames N        run N frames of the sandbox as fast as possible and print frame times
                                  (1 to 1000000; not with --screenshot or --frames)
          --sandbox               open the sandbox (water, lava and pins) instead of the game
          --hint                  with --level: play that level with its hint (its recorded solution) showing
          --tap X,Y@SECONDS       tap the game view at pixel X,Y (from its top left) at that game time; repeatable
          --key NAME@SECONDS      press a key (escape, f3) at that game time; repeatable
          --content DIR           read levels, templates and art from DIR, a copy of the content folder
          --help                  show this text
        """;

    /// <summary>
    /// Expects ascending numbers, since a run grows only while the next number is exactly one
    /// higher. For 3, 4, 7 the first run ends at index 1 and gives "3 to 4", the next starts at
    /// index 2 and gives "7", so the sentence says "levels 3 to 4, 7".
    /// </summary>
    private static string HeldLevels(IReadOnlyList<int> levels)
    {
        if (levels.Count == 0)
        {
            return "No level files were found beside the program.";
        }

        // Consecutive numbers as one run: "levels 1 to 10", or "levels 1 to 4, 6".
        var runs = new List<string>();
        // The loop header has no step because the body moves start past the run it has just
        // written.
        for (var start = 0; start < levels.Count;)
        {
            var end = start;
            while (end + 1 < levels.Count && levels[end + 1] == levels[end] + 1)
            {
                end++;
            }

            runs.Add(end == start ? $"{levels[start]}" : $"{levels[start]} to {levels[end]}");
            start = end + 1;
        }

        return $"The game holds {(levels.Count == 1 ? "level" : "levels")} {string.Join(", ", runs)}.";
    }

    /// <summary>
    /// Reports bad arguments through the result instead of throwing. When an option is repeated the
    /// last value wins, except for --pull, --tap and --key, which add to their lists. --help does
    /// not stop the reading, so a later bad argument still gives a failure.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        // ScreenshotAfter is 0 both by default and after "--after 0", so the options alone cannot
        // tell FindConflict whether --after was given.
        var afterGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var argument = args[i];
            string? inlineValue = null;
            var equals = argument.IndexOf('=');
            // Splits at the first equals sign, so a value may hold more of them: "--data-dir=a=b"
            // gives "a=b". The sign must come after at least one letter of the name; "--=x" stays
            // whole and ends as an unknown option.
            if (argument.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                inlineValue = argument[(equals + 1)..];
                argument = argument[..equals];
            }

            // Call it at most once per option: without an inline value it moves i forward, so that
            // the loop does not read the value as an option of its own.
            string Value()
            {
                if (inlineValue is not null)
                {
                    return inlineValue;
                }

                // A following argument that starts with two dashes counts as the next option, not
                // as a value. One dash is let through, so "--seed -5" works; a value that does
                // begin with two dashes has to be written as "--name=value".
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new CommandLineException($"{argument} needs a value.");
                }

                return args[++i];
            }

            // Makes "--mute=false" an error rather than letting it switch the sound off.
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
                        // Only an empty value, as in "--data-dir=", is refused. Unlike --content,
                        // the folder need not exist yet.
                        options = options with { DataDirectory = folder.Length > 0 ? folder : throw new CommandLineException("--data-dir needs a folder.") };
                        break;
                    case "--level":
                        options = options with { Level = ReadInt(argument, Value(), 1, Const.MAX_LEVEL) };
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
                    case "--hint":
                        NoValue();
                        options = options with { Hint = true };
                        break;
                    case "--content":
                        options = options with { ContentDirectory = ReadFolder(argument, Value()) };
                        break;
                    case "--seed":
                        options = options with { Seed = ReadInt(argument, Value(), int.MinValue, int.MaxValue) };
                        break;
                    case "--remote-config":
                        options = options with { RemoteConfigUrl = ReadAddress(argument, Value()) };
                        break;
                    case "--screenshot":
                        options = options with { ScreenshotPath = ReadPngPath(argument, Value()) };
                        break;
                    case "--pull":
                        options = options with { Pulls = [.. options.Pulls, ReadPull(argument, Value())] };
                        break;
                    case "--after":
                        options = options with { ScreenshotAfter = ReadSeconds(argument, Value(), MaxScreenshotAfter) };
                        afterGiven = true;
                        break;
                    case "--frames":
                        options = options with { Frames = ReadInt(argument, Value(), 1, MaxFrames) };
                        break;
                    case "--bench-frames":
                        options = options with { BenchFrames = ReadInt(argument, Value(), 1, MaxFrames) };
                        break;
                    case "--tap":
                        options = options with { Taps = [.. options.Taps, ReadTap(argument, Value())] };
                        break;
                    case "--key":
                        options = options with { Keys = [.. options.Keys, ReadKey(argument, Value())] };
                        break;
                    default:
                        // Quotes args[i] rather than argument, so the message shows the text as
                        // typed, including anything after an equals sign.
                        throw new CommandLineException($"Unknown option \"{args[i]}\".");
                }
            }
            catch (CommandLineException exception)
            {
                return CommandLineResult.Failure(exception.Message);
            }
        }

        // Runs after the loop because the options may come in any order: "--after 2 --screenshot
        // a.png" is as good as the reverse.
        var conflict = FindConflict(options, afterGiven);
        return conflict is null ? CommandLineResult.Success(options) : CommandLineResult.Failure(conflict);
    }

    /// <summary>Options that are each fine but together would end the run without doing what was asked.</summary>
    private static string? FindConflict(LaunchOptions options, bool afterGiven)
    {
        if (afterGiven && options.ScreenshotPath is null)
        {
            return "--after only goes with --screenshot.";
        }

        // GameHost opens the sandbox before it looks at the level or the hint, so with --sandbox
        // or --bench-frames the hint would never be requested.
        if (options.Hint && (options.Level is null || options.Sandbox || options.BenchFrames is not null))
        {
            return "--hint plays the hint of the level that --level opens: give --level N, and leave out --sandbox and --bench-frames.";
        }

        if (options.Pulls.Count > 0 && options.ScreenshotPath is null)
        {
            return "--pull only goes with --screenshot.";
        }

        // These options end the same frame loop, and the earliest one wins. "--frames 100
        // --bench-frames 500" would stop at frame 100, before the times are printed.
        if (options.BenchFrames is not null && (options.ScreenshotPath is not null || options.Frames is not null))
        {
            return "--bench-frames runs its own count of frames and prints their times: it goes without --screenshot and --frames.";
        }

        // With "--after 2" the picture is due at frame 120, so "--frames 100" is refused.
        // "--frames 120" passes, because GameHost checks for the screenshot before the frame
        // limit.
        if (options.ScreenshotPath is not null && options.Frames is { } frames && frames < options.ScreenshotFrame)
        {
            var needed = options.ScreenshotFrame;
            return string.Create(
                CultureInfo.InvariantCulture,
                $"--frames {frames} ends the run before the screenshot at {options.ScreenshotAfter:0.###} s of game time, which needs {needed} frames of 1/60 s: give --frames {needed} or more, or leave it out.");
        }

        return null;
    }

    /// <summary>
    /// Checks the path while reading the arguments, so a wrong one is reported before the window
    /// opens. The extension may be in either case, but ".png" alone is refused because it leaves no
    /// file name. The path is returned as typed.
    /// </summary>
    private static string ReadPngPath(string option, string text)
    {
        if (text.Length == 0)
        {
            throw new CommandLineException($"{option} needs a file path.");
        }

        if (!text.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || Path.GetFileNameWithoutExtension(text).Length == 0)
        {
            throw new CommandLineException($"{option} saves a PNG: give a file name ending in .png, not \"{text}\".");
        }

        if (Directory.Exists(text))
        {
            throw new CommandLineException($"{option}: \"{text}\" is a folder; give a file name ending in .png.");
        }

        return text;
    }

    /// <summary>
    /// Returns a full path, so a later change of the current directory does not move the content
    /// folder. An empty value fails too, as no such folder exists.
    /// </summary>
    private static string ReadFolder(string option, string text)
    {
        if (!Directory.Exists(text))
        {
            throw new CommandLineException($"{option} needs a folder that exists, not \"{text}\".");
        }

        return Path.GetFullPath(text);
    }

    /// <summary>
    /// Accepts digits with an optional leading sign, and both limits are inclusive. Spaces,
    /// decimals and numbers too large for an int fail to parse and get the same message as a value
    /// out of range.
    /// </summary>
    private static int ReadInt(string option, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
        {
            // Words the range for the message: --seed, which allows the full int range, asks for
            // "an integer", while --frames asks for "a whole number from 1 to 1000000".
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

    /// <summary>
    /// Reads "120,340.5@2" as the point (120, 340.5) at 2 seconds. The comma only separates the two
    /// numbers; decimals take a point. The finite test is needed because "NaN" parses as a float
    /// and is not below zero.
    /// </summary>
    private static ScriptedTap ReadTap(string option, string text)
    {
        var (what, at) = SplitMoment(option, text, "X,Y@SECONDS");
        var parts = what.Split(',');
        if (parts.Length != 2
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            || !float.IsFinite(x) || !float.IsFinite(y) || x < 0f || y < 0f)
        {
            throw new CommandLineException($"{option} needs X,Y@SECONDS with a point of the view, not \"{text}\".");
        }

        return new ScriptedTap(new System.Numerics.Vector2(x, y), at);
    }

    private static ScriptedKey ReadKey(string option, string text)
    {
        var (name, at) = SplitMoment(option, text, "NAME@SECONDS");
        var key = name.ToLowerInvariant() switch
        {
            "escape" or "esc" => Tovrel.Platform.Backend.Key.Escape,
            "f3" => Tovrel.Platform.Backend.Key.F3,
            _ => throw new CommandLineException($"{option} knows the keys escape and f3, not \"{name}\"."),
        };
        return new ScriptedKey(key, at);
    }

    /// <summary>
    /// Splits at the last @, so a name may contain one: "a@b@3" gives "a@b" and 3. The form is only
    /// used in the message.
    /// </summary>
    private static (string What, float At) SplitMoment(string option, string text, string form)
    {
        var at = text.LastIndexOf('@');
        // Covers both a missing @ (-1) and an empty name before it (0).
        if (at <= 0)
        {
            throw new CommandLineException($"{option} needs {form}, not \"{text}\".");
        }

        return (text[..at], ReadSeconds(option, text[(at + 1)..], MaxScreenshotAfter));
    }

    /// <summary>
    /// Accepts 0 and max themselves. NaN would slip past both comparisons, so the finite test has
    /// to stay.
    /// </summary>
    private static float ReadSeconds(string option, string text, float max)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value) || value < 0f || value > max)
        {
            throw new CommandLineException(string.Create(CultureInfo.InvariantCulture, $"{option} needs a number of seconds from 0 to {max}, not \"{text}\"."));
        }

        return value;
    }

    private static PinPull ReadPull(string option, string text)
    {
        // The gesture, if any, follows the time: NAME@SECONDS:flick, NAME@SECONDS:sweep(X,Y;X,Y).
        var colon = text.IndexOf(':', Math.Max(0, text.LastIndexOf('@')));
        var (pin, at) = SplitMoment(option, colon > 0 ? text[..colon] : text, "a pin name and a time as NAME@SECONDS[:flick|:sweep]");
        if (colon < 0)
        {
            return new PinPull(pin, at);
        }

        // The time has already been read and range-checked by SplitMoment, so PinPull gets a
        // placeholder: "gate@0:flick" is parsed for its gesture, and the real 2.5 is put back
        // afterwards.
        var gesture = PinPull.TryParse(string.Concat(pin, "@0", text.AsSpan(colon)), out var error)
            ?? throw new CommandLineException($"{option}: {error}.");
        return gesture with { At = at };
    }

    /// <summary>
    /// Stays inside this class: it is thrown only by code that runs within the try block of Parse.
    /// </summary>
    private sealed class CommandLineException(string message) : Exception(message);
}
