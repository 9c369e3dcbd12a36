namespace Tovrel.Levels;

/// <summary>The command line asks for something the tool does not offer; the tool prints why and its usage and exits 2.</summary>
public sealed class UsageException(string message) : Exception(message);
