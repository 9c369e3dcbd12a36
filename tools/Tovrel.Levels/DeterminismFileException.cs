namespace Tovrel.Levels;

/// <summary>The determinism file cannot be read or is not one; the tool says why and exits 1.</summary>
public sealed class DeterminismFileException(string message) : Exception(message);
