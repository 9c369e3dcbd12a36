/*
 * Selects which wave shape the synthesizer's oscillator computes for a voice.
 */
namespace Tovrel.Platform.Raylib.Synthesis;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}
