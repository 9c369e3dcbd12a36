/*
 * Turns melody text into timed note events and note names into frequencies. Parse splits the text
 * on blanks and bar lines, reads each token's duration with ParseBeats and its pitches with
 * Frequency, and moves a running beat forward so that a token starts where the one before it
 * ended. LengthInBeats walks the same tokens but adds up durations only. Parse and Frequency
 * report text they cannot read with a FormatException, which callers can wrap with their own
 * context.
 */
using System.Globalization;

namespace Tovrel.Platform.Raylib.Synthesis;

/// <summary>
/// Reads a melody written as notes with durations: "E5/8 G5/8 C6/4." is two eighths and a dotted quarter.
/// A duration "/n" is 4/n beats; a trailing dot adds half; "R" is a rest; "C4+E4/2" plays a chord.
/// </summary>
public static class NoteSequence
{
    public static List<NoteEvent> Parse(string text, float tempo, float start = 0f)
    {
        if (tempo <= 0f)
        {
            throw new FormatException("The tempo must be positive to read notes.");
        }

        // At tempo 120 a beat lasts 0.5 s, so an eighth, 4 / 8 = 0.5 beats, is held for 0.25 s.
        var secondsPerBeat = 60f / tempo;
        var events = new List<NoteEvent>();
        var beat = 0f;
        foreach (var token in text.Split((char[])[' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            var slash = token.IndexOf('/');
            if (slash < 0)
            {
                throw new FormatException($"Note \"{token}\" has no duration (write it like C4/4).");
            }

            var beats = ParseBeats(token[(slash + 1)..], token);
            var pitches = token[..slash];
            // A rest adds no event but still moves the beat on below. The tones of a chord share
            // one start and length, because the beat advances once per token.
            if (!pitches.Equals("R", StringComparison.OrdinalIgnoreCase))
            {
                foreach (var pitch in pitches.Split('+'))
                {
                    events.Add(new NoteEvent(start + (beat * secondsPerBeat), beats * secondsPerBeat, Frequency(pitch)));
                }
            }

            beat += beats;
        }

        return events;
    }

    /// <summary>Total length of the melody in beats, rests included.</summary>
    public static float LengthInBeats(string text)
    {
        var beats = 0f;
        foreach (var token in text.Split((char[])[' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            // Unlike Parse, this skips a token without a slash, and it does not look at pitches.
            var slash = token.IndexOf('/');
            if (slash >= 0)
            {
                beats += ParseBeats(token[(slash + 1)..], token);
            }
        }

        return beats;
    }

    /// <summary>Frequency in hertz of a note name such as "A4" (440), "C#5" or "Bb3".</summary>
    public static float Frequency(string name)
    {
        if (name.Length < 2)
        {
            throw new FormatException($"\"{name}\" is not a note (write it like A4, C#5 or Bb3).");
        }

        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"\"{name}\" is not a note (write it like A4, C#5 or Bb3)."),
        };

        var rest = name[1..];
        // The letter may be in either case, but only a lowercase b after it means flat, so "bb3"
        // reads as Bb3.
        if (rest.StartsWith('#'))
        {
            semitone++;
            rest = rest[1..];
        }
        else if (rest.StartsWith('b'))
        {
            semitone--;
            rest = rest[1..];
        }

        if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
        {
            throw new FormatException($"\"{name}\" has no octave number (write it like A4).");
        }

        // A4 gives 12 * 5 + 9 = 69, the 440 Hz reference, and 12 steps double the frequency. Cb4
        // gives 60 - 1 = 59, the same pitch as B3.
        var midi = (12 * (octave + 1)) + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }

    private static float ParseBeats(string duration, string token)
    {
        var dotted = duration.EndsWith('.');
        var number = dotted ? duration[..^1] : duration;
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var division) || division <= 0f)
        {
            throw new FormatException($"Note \"{token}\" has a bad duration (use /1, /2, /4, /8, /16, a dot for dotted).");
        }

        // "4." gives 4 / 4 = 1 beat, then 1.5 with the dot.
        var beats = 4f / division;
        return dotted ? beats * 1.5f : beats;
    }
}
