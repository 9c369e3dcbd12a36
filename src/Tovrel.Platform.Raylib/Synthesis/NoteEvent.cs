namespace Tovrel.Platform.Raylib.Synthesis;

/// <summary>One tone of a voice: when it starts and how long it is held, in seconds, at what pitch.</summary>
public readonly record struct NoteEvent(float Start, float Length, float Frequency);
