namespace Tovrel.Levels;

/// <summary>A level or template file the set survey cannot read; the message names the file and what is wrong.</summary>
public sealed class LevelFileException(string message) : Exception(message);
