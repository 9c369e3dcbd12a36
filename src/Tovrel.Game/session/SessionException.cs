namespace Tovrel.Game;

/// <summary>A headless run that cannot go on: the level does not load, or a pull names a pin the level lacks.</summary>
public sealed class SessionException(string message) : Exception(message);
