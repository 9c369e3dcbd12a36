namespace Tovrel.Platform;

/// <summary>
/// The engine's console: game traces, warnings and errors caught from components. Lines go to the writer
/// (standard output by default) and to <see cref="Written"/> listeners, which tests use to read them.
/// </summary>
public sealed class Log
{
    private readonly TextWriter? _writer;
    private readonly object _gate = new();

    public Log(TextWriter? writer)
    {
        _writer = writer;
    }

    public event Action<LogLevel, string>? Written;

    public int ErrorCount { get; private set; }

    /// <summary>
    /// Whether traces (<see cref="LogLevel.Info"/> lines) are written at all; warnings and errors always are, so a
    /// quiet run still reports what went wrong.
    /// </summary>
    public bool TracesEnabled { get; set; } = true;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Thread-safe: services report from their own threads.</summary>
    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (level == LogLevel.Info && !TracesEnabled)
            {
                return;
            }

            if (level == LogLevel.Error)
            {
                ErrorCount++;
            }

            _writer?.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
            Written?.Invoke(level, message);
        }
    }
}
