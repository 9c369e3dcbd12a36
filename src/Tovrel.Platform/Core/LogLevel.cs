namespace Tovrel.Platform;

/// <summary>How serious a line of the <see cref="Log"/> is.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
