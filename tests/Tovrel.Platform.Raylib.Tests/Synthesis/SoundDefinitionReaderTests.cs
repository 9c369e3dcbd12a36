/*
 * Checks how JSON text becomes a sound definition. One test reads a valid sound with a repeated
 * tone and a melody, and follows the values into voices and notes. The other feeds single mistakes
 * and expects an exception whose message leads to the faulty place.
 */
using Tovrel.Platform.Raylib.Synthesis;

namespace Tovrel.Platform.Raylib.Tests.Synthesis;

public class SoundDefinitionReaderTests
{
    [Fact]
    public void ReadsTonesRepeatedStartsSlidesAndMelodies()
    {
        var sound = SoundDefinitionReader.Read(
            """
            { "volume": 0.5, "tempo": 60, "voices": [
                { "waveform": "square", "note": "A4", "length": 0.1, "starts": [0, 0.5], "slideTo": 220, "lowPass": 3000 },
                { "waveform": "triangle", "notes": "C4/4 R/4 E4/4", "release": 0 } ] }
            """,
            "beep",
            "beep.json");

        Assert.Equal("beep", sound.Name);
        Assert.Equal(0.5f, sound.Volume);
        var tone = sound.Voices[0];
        Assert.Equal(Waveform.Square, tone.Waveform);
        // A tone gets one note for each entry in "starts".
        Assert.Equal([0f, 0.5f], tone.Notes.Select(n => n.Start));
        // The slide is stored as a ratio to the note's own pitch: 220 / 440 = 0.5.
        Assert.Equal(0.5f, tone.SlideRatio, 4);
        Assert.Equal(3000f, tone.LowPass);
        var melody = sound.Voices[1];
        // At tempo 60 a beat lasts one second, so the rest fills second 1 to 2 and E4 starts at 2.
        Assert.Equal([0f, 2f], melody.Notes.Select(n => n.Start));
        // The sound lasts as long as its longest voice: E4 ends at 3 s and the melody has no
        // release to add.
        Assert.Equal(3f, sound.Length, 4);
    }

    [Theory]
    [InlineData("""{ "voices": [ { "waveform": "sine", "frequency": 440, "length": 0.1, "pitch": 2 } ] }""", "pin.json.voices[0]: unknown field \"pitch\"")]
    [InlineData("""{ "voices": [ { "waveform": "organ", "frequency": 440, "length": 0.1 } ] }""", "pin.json.voices[0].waveform: unknown waveform \"organ\"")]
    [InlineData("""{ "voices": [ { "frequency": 440 } ] }""", "pin.json.voices[0]: a tone needs a \"length\"")]
    [InlineData("""{ "voices": [ { "notes": "C4/4", "slideTo": 300 } ] }""", "pin.json.voices[0].slideTo")]
    [InlineData("""{ "voices": [ { "notes": "C4" } ] }""", "pin.json.voices[0].notes")]
    [InlineData("""{ "voices": [ { "frequency": 440, "length": -1 } ] }""", "pin.json.voices[0].length: must be positive")]
    [InlineData("""{ "voices": [ { "frequency": "high", "length": 1 } ] }""", "pin.json.voices[0].frequency: expected a number")]
    [InlineData("""{ "voice": [] }""", "pin.json: unknown field \"voice\"")]
    [InlineData("""{ "voices": [ """, "pin.json: not valid JSON")]
    public void ReportsMistakesWithTheFileAndTheField(string json, string expected)
    {
        // The second argument is the sound's name and the third the file name that opens the
        // message.
        var error = Assert.Throws<ContentFormatException>(() => SoundDefinitionReader.Read(json, "pin", "pin.json"));

        // Some cases give just the start of the message, so this looks for a part of it and not
        // the whole.
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
