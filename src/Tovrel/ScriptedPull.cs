namespace Tovrel;

/// <summary>A tap on the level's pin <paramref name="Pin"/> at <paramref name="At"/> seconds of game time.</summary>
public sealed record ScriptedPull(string Pin, float At);
