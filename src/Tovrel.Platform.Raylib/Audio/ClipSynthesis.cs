using Tovrel.Platform.Raylib.Synthesis;

namespace Tovrel.Platform.Raylib.Audio;

/// <summary>Makes every clip described in a sounds folder, in parallel; a broken file is logged and skipped.</summary>
public static class ClipSynthesis
{
    public static List<SynthesizedClip> SynthesizeFolder(string folder, Log log, int sampleRate = Synthesizer.DefaultSampleRate)
    {
        if (!Directory.Exists(folder))
        {
            log.Warning($"No sounds folder at {folder}: the game has no sound effects.");
            return [];
        }

        var files = Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).ToArray();
        var clips = new SynthesizedClip?[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            try
            {
                var definition = SoundDefinitionReader.ReadFile(files[i]);
                var samples = Synthesizer.Render(definition, sampleRate);
                clips[i] = new SynthesizedClip(definition.Name, WavEncoder.Encode(samples, sampleRate), samples.Length / (float)sampleRate, definition.Loop);
            }
            catch (ContentFormatException exception)
            {
                log.Error($"Sound skipped: {exception.Message}");
            }
        });

        return clips.OfType<SynthesizedClip>().ToList();
    }

    /// <summary>The clip name a file stem answers to: "sounds/pin" and "pin" both name pin.json.</summary>
    public static string Stem(string clipName)
    {
        var slash = clipName.LastIndexOf('/');
        var stem = slash >= 0 ? clipName[(slash + 1)..] : clipName;
        return stem.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? stem[..^5] : stem;
    }
}
