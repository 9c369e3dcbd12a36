/*
 * Checks the shipped sound clips and the loader that turns a folder of definitions into WAV data.
 * One list of names drives a per-clip test, which reads a definition and renders it to samples,
 * and a folder test, which expects exactly that set back. A separate test builds a temporary
 * folder to show that a bad definition costs only its own clip.
 */
using Tovrel.Platform.Raylib.Audio;
using Tovrel.Platform.Raylib.Synthesis;

namespace Tovrel.Platform.Raylib.Tests.Audio;

/// <summary>The game's own clips in content/sounds: all there, all audible, effects short, the music a clean loop.</summary>
public class GameSoundsTests
{
    /// <summary>
    /// The folder test compares this list with the whole folder, so a clip added to or removed from
    /// content/sounds must be added or removed here too.
    /// </summary>
    private static readonly string[] Names =
    [
        "pin", "rock", "coin", "level_pass", "level_fail", "princess_die", "sword", "goblin_attack", "goblin_die",
        "click", "hero_die", "error", "clap", "music",
    ];

    public static TheoryData<string> Clips => new(Names);

    [Theory]
    [MemberData(nameof(Clips))]
    public void EachClipIsAudibleAndAsLongAsItIsWritten(string name)
    {
        var definition = SoundDefinitionReader.ReadFile(Path.Combine(ContentFolder.Sounds, name + ".json"));

        var samples = Synthesizer.Render(definition, Synthesizer.DefaultSampleRate);

        // The sample count follows from the definition's length, release tails included, so 0.5 s
        // at 44100 samples a second would have to give 22050.
        Assert.Equal((int)MathF.Round(definition.Length * Synthesizer.DefaultSampleRate), samples.Length);
        var rms = MathF.Sqrt(samples.Average(s => s * s));
        Assert.True(rms > 0.02f, $"{name} is nearly silent (rms {rms})");
        Assert.True(samples.Max(MathF.Abs) <= 1f);
        if (name == "music")
        {
            Assert.True(definition.Loop);
            Assert.InRange(definition.Length, 4f, 20f);
        }
        else
        {
            Assert.InRange(definition.Length, 0.01f, 2f);
        }
    }

    [Fact]
    public void TheFolderSynthesizesEveryClipByItsFileStem()
    {
        var log = new Log(null);

        var clips = ClipSynthesis.SynthesizeFolder(ContentFolder.Sounds, log);

        Assert.Equal(0, log.ErrorCount);
        // Both sides are sorted, so the order in which the folder is read does not matter.
        Assert.Equal(Names.Order(), clips.Select(c => c.Name).Order());
        Assert.All(clips, clip => Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(clip.Wav, 0, 4)));
    }

    [Fact]
    public void ABrokenSoundFileIsReportedAndTheRestStillLoad()
    {
        var folder = Directory.CreateTempSubdirectory("tovrel-sounds-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, "good.json"), """{ "voices": [ { "frequency": 440, "length": 0.1 } ] }""");
            // This tone has no length, which the reader requires.
            File.WriteAllText(Path.Combine(folder.FullName, "bad.json"), """{ "voices": [ { "frequency": 440 } ] }""");
            var errors = new List<string>();
            var log = new Log(null);
            // The handler must be attached before synthesis starts, or the report on bad.json
            // would be missed.
            log.Written += (level, message) => errors.Add(message);

            var clips = ClipSynthesis.SynthesizeFolder(folder.FullName, log);

            Assert.Equal(["good"], clips.Select(c => c.Name));
            Assert.Contains(errors, e => e.Contains("bad.json", StringComparison.Ordinal));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("sounds/pin", "pin")]
    [InlineData("pin", "pin")]
    [InlineData("sounds/level_pass.json", "level_pass")]
    public void ClipNamesResolveToFileStems(string clipName, string stem)
    {
        Assert.Equal(stem, ClipSynthesis.Stem(clipName));
    }
}
