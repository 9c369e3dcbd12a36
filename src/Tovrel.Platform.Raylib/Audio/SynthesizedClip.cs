namespace Tovrel.Platform.Raylib.Audio;

/// <summary>A clip made at start-up: its name (the file stem) and its samples as a WAV file in memory.</summary>
public sealed record SynthesizedClip(string Name, byte[] Wav, float Duration, bool Loop);
