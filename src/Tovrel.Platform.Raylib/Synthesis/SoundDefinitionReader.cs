/*
 * Builds a SoundDefinition from JSON, checking field names and values on the way. Read parses the
 * text, checks the sound's own fields, then hands each array element to ReadVoice, which takes its
 * notes from ReadNotes and the rest from the small field helpers. A "where" string grows along
 * that path, such as "beep.json.voices[0].lowPass", and goes into the ContentFormatException of
 * whichever check fails. Reading stops at the first failure, so no half-read sound is returned.
 * There is no shared mutable state; the tempo is passed down because only melodies need it.
 */
using System.Text.Json;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Raylib.Synthesis;

/// <summary>
/// Reads a sound from content/sounds/NAME.json. A voice plays either one tone ("frequency" or "note", "length",
/// "start" or several "starts") or a melody ("notes" at the sound's "tempo"). Mistakes are reported with the file
/// and the field, so a typo in a sound never goes unnoticed.
/// <code>
/// { "volume": 0.8, "duration": 0.4, "loop": false, "tempo": 120,
///   "voices": [ { "waveform": "square", "note": "E5", "length": 0.1, "start": 0, "slideTo": 990,
///                 "attack": 0.005, "decay": 0.05, "sustain": 0.6, "release": 0.1, "noise": 0.1,
///                 "lowPass": 4000, "lowPassTo": 800, "highPass": 200, "duty": 0.25,
///                 "vibratoDepth": 0.01, "vibratoRate": 5, "volume": 0.5 },
///               { "waveform": "triangle", "notes": "C4/4 E4/8 G4/8 R/2" } ] }
/// </code>
/// </summary>
public static class SoundDefinitionReader
{
    /// <summary>
    /// A field must be listed here as well as read below, or CheckFields rejects the sounds that
    /// use it. "comment" is listed but not read, which leaves room for remarks in the content.
    /// </summary>
    private static readonly HashSet<string> SoundFields = ["volume", "duration", "loop", "tempo", "voices", "comment"];

    private static readonly HashSet<string> VoiceFields =
    [
        "waveform", "frequency", "note", "notes", "length", "start", "starts", "slideTo", "slide", "attack", "decay",
        "sustain", "release", "noise", "lowPass", "lowPassTo", "highPass", "duty", "vibratoDepth", "vibratoRate",
        "volume", "comment",
    ];

    /// <summary>
    /// The file name without its extension becomes the sound's name, while the full path opens the
    /// error messages. Failures to open or read the file are passed on as they are.
    /// </summary>
    public static SoundDefinition ReadFile(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        return Read(File.ReadAllText(path), name, path);
    }

    public static SoundDefinition Read(string json, string name, string where)
    {
        JsonDocument document;
        try
        {
            // Comments and trailing commas are allowed because these files are written by hand;
            // strict JSON parsing would throw on both.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException exception)
        {
            throw new ContentFormatException($"{where}: not valid JSON ({exception.Message}).");
        }

        // Elements are views into the document and cannot be used once it is disposed, so the
        // whole definition, voices and notes included, is built from plain values inside this
        // block.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ContentFormatException($"{where}: expected an object with \"voices\".");
            }

            // Names are checked before values, so a misspelt "voices" is reported as an unknown
            // field rather than as a missing array.
            CheckFields(root, SoundFields, where);
            // The default of 120 beats a minute makes a beat 0.5 s. The tempo must be positive
            // even when no voice has a melody.
            var tempo = OptionalFloat(root, "tempo", where) ?? 120f;
            if (tempo <= 0f)
            {
                throw new ContentFormatException($"{where}.tempo: must be positive.");
            }

            if (!root.TryGetProperty("voices", out var voicesElement) || voicesElement.ValueKind != JsonValueKind.Array)
            {
                throw new ContentFormatException($"{where}.voices: expected an array of voices.");
            }

            var voices = new List<VoiceDefinition>();
            var index = 0;
            foreach (var element in voicesElement.EnumerateArray())
            {
                voices.Add(ReadVoice(element, tempo, $"{where}.voices[{index}]"));
                index++;
            }

            var duration = OptionalFloat(root, "duration", where);
            // An absent duration is null, which does not match this pattern. It stays null in the
            // result, and the sound's length then comes from its voice that ends last.
            if (duration is <= 0f)
            {
                throw new ContentFormatException($"{where}.duration: must be positive.");
            }

            return new SoundDefinition
            {
                Name = name,
                Voices = voices,
                Volume = OptionalFloat(root, "volume", where) ?? 1f,
                Duration = duration,
                Loop = root.TryGetProperty("loop", out var loop) && ReadBool(loop, $"{where}.loop"),
            };
        }
    }

    private static VoiceDefinition ReadVoice(JsonElement element, float tempo, string where)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new ContentFormatException($"{where}: expected a voice object.");
        }

        CheckFields(element, VoiceFields, where);
        var waveform = ReadWaveform(element, where);
        // baseFrequency comes back null for a melody, which has no single pitch to slide from.
        var notes = ReadNotes(element, tempo, where, out var baseFrequency);
        var slide = OptionalFloat(element, "slide", where) ?? 1f;
        // "slideTo" is a target in hertz and replaces any "slide" ratio. From a 440 Hz tone, a
        // slideTo of 880 gives a ratio of 2. The divisor is positive because ReadNotes refuses
        // other frequencies.
        if (OptionalFloat(element, "slideTo", where) is { } slideTo)
        {
            if (baseFrequency is not { } from)
            {
                throw new ContentFormatException($"{where}.slideTo: only a single tone (\"frequency\" or \"note\") can slide to a frequency; use \"slide\" for melodies.");
            }

            slide = slideTo / from;
        }

        // Covers both ways of giving the slide: a slideTo of zero or less ends up here as a ratio
        // of zero or less. The synthesizer raises this ratio to fractional powers, which needs a
        // positive base.
        if (slide <= 0f)
        {
            throw new ContentFormatException($"{where}.slide: must be positive.");
        }

        // The arguments are positional, so their order must match the Envelope constructor. Each
        // one falls back to the default envelope separately, so a voice may set just its release.
        var envelope = new Envelope(
            NonNegative(element, "attack", Envelope.Default.Attack, where),
            NonNegative(element, "decay", Envelope.Default.Decay, where),
            NonNegative(element, "sustain", Envelope.Default.Sustain, where),
            NonNegative(element, "release", Envelope.Default.Release, where));

        // Noise and duty outside their range are clamped quietly, whereas negative cutoffs and
        // vibrato values throw. Keeping duty within 0.01 to 0.99 leaves a square wave both a high
        // and a low part. A lowPassTo of 0 means no sweep.
        return new VoiceDefinition
        {
            Waveform = waveform,
            Notes = notes,
            SlideRatio = slide,
            Envelope = envelope,
            NoiseMix = Math.Clamp(OptionalFloat(element, "noise", where) ?? 0f, 0f, 1f),
            LowPass = NonNegative(element, "lowPass", 0f, where),
            LowPassEnd = NonNegative(element, "lowPassTo", 0f, where),
            HighPass = NonNegative(element, "highPass", 0f, where),
            Duty = Math.Clamp(OptionalFloat(element, "duty", where) ?? 0.5f, 0.01f, 0.99f),
            VibratoDepth = NonNegative(element, "vibratoDepth", 0f, where),
            VibratoRate = NonNegative(element, "vibratoRate", 5f, where),
            Volume = OptionalFloat(element, "volume", where) ?? 1f,
        };
    }

    /// <summary>
    /// Picks the pitch source in a fixed order: "notes", then "note", then "frequency". A melody
    /// returns early and leaves baseFrequency null; a single tone becomes one event per start time,
    /// all with the same length and pitch.
    /// </summary>
    private static List<NoteEvent> ReadNotes(JsonElement element, float tempo, string where, out float? baseFrequency)
    {
        baseFrequency = null;
        if (element.TryGetProperty("notes", out var melody))
        {
            if (melody.ValueKind != JsonValueKind.String)
            {
                throw new ContentFormatException($"{where}.notes: expected text such as \"C4/4 E4/8 G4/8\".");
            }

            try
            {
                return NoteSequence.Parse(melody.GetString()!, tempo, OptionalFloat(element, "start", where) ?? 0f);
            }
            catch (FormatException exception)
            {
                // The parser knows only the token, so its message is wrapped here to add the file
                // and voice.
                throw new ContentFormatException($"{where}.notes: {exception.Message}");
            }
        }

        float frequency;
        if (element.TryGetProperty("note", out var noteElement))
        {
            // GetString throws InvalidOperationException for a value that is not text, such as a
            // number, and Frequency throws FormatException for a bad name. Both become the same
            // kind of content error.
            try
            {
                frequency = NoteSequence.Frequency(noteElement.GetString() ?? string.Empty);
            }
            catch (Exception exception) when (exception is FormatException or InvalidOperationException)
            {
                throw new ContentFormatException($"{where}.note: {exception.Message}");
            }
        }
        else
        {
            // A noise voice may leave out its frequency because the oscillator ignores phase for
            // noise; the 1 only serves to pass the check below. Other waveforms have no pitch to
            // fall back on.
            frequency = OptionalFloat(element, "frequency", where)
                ?? (ReadWaveform(element, where) == Waveform.Noise ? 1f : throw new ContentFormatException($"{where}: a tone needs \"frequency\", \"note\" or \"notes\"."));
        }

        if (frequency <= 0f)
        {
            throw new ContentFormatException($"{where}.frequency: must be positive.");
        }

        var length = OptionalFloat(element, "length", where) ?? throw new ContentFormatException($"{where}: a tone needs a \"length\" in seconds.");
        if (length <= 0f)
        {
            throw new ContentFormatException($"{where}.length: must be positive.");
        }

        var starts = new List<float>();
        // "starts" takes precedence over "start". An empty array gives a voice without notes,
        // which ends at 0 and renders no samples.
        if (element.TryGetProperty("starts", out var startsElement))
        {
            if (startsElement.ValueKind != JsonValueKind.Array)
            {
                throw new ContentFormatException($"{where}.starts: expected an array of times in seconds.");
            }

            var i = 0;
            foreach (var start in startsElement.EnumerateArray())
            {
                starts.Add(ShapeJson.ReadFloat(start, $"{where}.starts[{i}]"));
                i++;
            }
        }
        else
        {
            starts.Add(OptionalFloat(element, "start", where) ?? 0f);
        }

        // A start time is later turned into a sample index, so -0.1 s at 44100 Hz would point 4410
        // samples before the buffer.
        if (starts.Any(s => s < 0f))
        {
            throw new ContentFormatException($"{where}.start: times cannot be negative.");
        }

        // Set only once the tone has passed its checks; ReadVoice takes a value here as the sign
        // that slideTo is allowed.
        baseFrequency = frequency;
        return starts.Select(s => new NoteEvent(s, length, frequency)).ToList();
    }

    /// <summary>
    /// Names are matched exactly, in lowercase, and a missing field means a sine. ReadNotes calls
    /// this too, to see whether a frequency may be left out.
    /// </summary>
    private static Waveform ReadWaveform(JsonElement element, string where)
    {
        if (!element.TryGetProperty("waveform", out var value))
        {
            return Waveform.Sine;
        }

        return value.GetString() switch
        {
            "sine" => Waveform.Sine,
            "square" => Waveform.Square,
            "saw" => Waveform.Saw,
            "triangle" => Waveform.Triangle,
            "noise" => Waveform.Noise,
            var other => throw new ContentFormatException($"{where}.waveform: unknown waveform \"{other}\" (sine, square, saw, triangle, noise)."),
        };
    }

    /// <summary>
    /// Compares names only, case included, so "LowPass" is refused where "lowPass" is known. The
    /// message lists the accepted names.
    /// </summary>
    private static void CheckFields(JsonElement element, HashSet<string> known, string where)
    {
        foreach (var property in element.EnumerateObject())
        {
            if (!known.Contains(property.Name))
            {
                throw new ContentFormatException($"{where}: unknown field \"{property.Name}\" (known: {string.Join(", ", known)}).");
            }
        }
    }

    /// <summary>
    /// Zero passes, as several fields use it to switch an effect off.
    /// </summary>
    private static float NonNegative(JsonElement element, string property, float fallback, string where)
    {
        var value = OptionalFloat(element, property, where) ?? fallback;
        return value >= 0f ? value : throw new ContentFormatException($"{where}.{property}: cannot be negative.");
    }

    /// <summary>
    /// Null means that the field is absent, so callers can supply a default with ?? or throw when
    /// the field is required.
    /// </summary>
    private static float? OptionalFloat(JsonElement element, string property, string where) =>
        element.TryGetProperty(property, out var value) ? ShapeJson.ReadFloat(value, $"{where}.{property}") : null;

    /// <summary>
    /// Text such as "true" and numbers such as 1 are refused rather than converted.
    /// </summary>
    private static bool ReadBool(JsonElement element, string where) => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new ContentFormatException($"{where}: expected true or false."),
    };
}
