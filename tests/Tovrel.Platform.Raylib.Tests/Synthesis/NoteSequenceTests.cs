/*
 * Checks the text notation for melodies: note names become frequencies, and a sequence becomes
 * timed note events or a length in beats.
 */
using Tovrel.Platform.Raylib.Synthesis;

namespace Tovrel.Platform.Raylib.Tests.Synthesis;

public class NoteSequenceTests
{
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#5", 554.37f)]
    [InlineData("Bb3", 233.08f)]
    [InlineData("E2", 82.41f)]
    public void NamesNotesByLetterAccidentalAndOctave(string name, float hertz)
    {
        // Compared to one decimal place, since the expected values are themselves rounded.
        Assert.Equal(hertz, NoteSequence.Frequency(name), 1);
    }

    [Fact]
    public void PlacesNotesRestsDottedNotesAndChordsOnTheBeat()
    {
        // At 120 beats a minute a beat lasts half a second.
        var notes = NoteSequence.Parse("C4/4 E4/8. R/2 G4+B4/8", tempo: 120f, start: 1f);

        // The rest yields no event but still takes up time, and the chord yields two, which makes
        // four.
        Assert.Equal(4, notes.Count);
        Assert.Equal(new NoteEvent(1f, 0.5f, NoteSequence.Frequency("C4")), notes[0]);
        Assert.Equal(1.5f, notes[1].Start, 4);
        Assert.Equal(0.375f, notes[1].Length, 4);
        // The dotted eighth is 0.75 beat, so E4 ends at 1.875 s; the half rest adds 2 beats, or 1
        // s.
        Assert.Equal(2.875f, notes[2].Start, 4);
        Assert.Equal(notes[2].Start, notes[3].Start);
        Assert.Equal(NoteSequence.Frequency("B4"), notes[3].Frequency);
        // 1 + 0.75 + 2 + 0.5 beats; the chord counts once.
        Assert.Equal(4.25f, NoteSequence.LengthInBeats("C4/4 E4/8. R/2 G4+B4/8"), 4);
    }

    /// <summary>
    /// In turn: no duration, an unknown letter, no octave, a zero duration and a duration that is
    /// not a number.
    /// </summary>
    [Theory]
    [InlineData("C4")]
    [InlineData("H4/4")]
    [InlineData("C/4")]
    [InlineData("C4/0")]
    [InlineData("C4/x")]
    public void RejectsWhatIsNotANoteWithADuration(string text)
    {
        Assert.Throws<FormatException>(() => NoteSequence.Parse(text, 120f));
    }
}
