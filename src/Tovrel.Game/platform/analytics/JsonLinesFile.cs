using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Threading.Channels;
using Tovrel.Platform;

namespace Tovrel.Game.Platform;

/// <summary>
/// Appends lines to "<c>name</c>.jsonl" in a folder from a background writer, so callers never wait for the disk.
/// When the file would pass its size limit it is renamed to the next free "<c>name</c>.N.jsonl" (1, 2, ...: the
/// highest is the newest) and a new file begins. A write that fails is reported once and the line dropped; the
/// writer keeps going and tries again with the next line.
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    public const long DefaultRollOverBytes = 5L * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Channel<Entry> _queue = Channel.CreateUnbounded<Entry>(new UnboundedChannelOptions { SingleReader = true });
    private readonly string _folder;
    private readonly string _name;
    private readonly long _rollOverBytes;
    private readonly Log? _log;
    private readonly Task _writer;
    private FileStream? _stream;
    private bool _failing;

    public JsonLinesFile(string folder, string name, Log? log = null, long rollOverBytes = DefaultRollOverBytes)
    {
        _folder = folder;
        _name = name;
        _log = log;
        _rollOverBytes = rollOverBytes;
        _writer = Task.Factory.StartNew(WriteLoop, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
    }

    public string Path => System.IO.Path.Combine(_folder, _name + ".jsonl");

    /// <summary>Queues one line (without its line break). Never blocks; callable from any thread.</summary>
    public void Append(string line) => _queue.Writer.TryWrite(new Entry(line, null));

    /// <summary>Completes when every line queued before the call is on disk (or was dropped by a failure).</summary>
    public Task FlushAsync()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!_queue.Writer.TryWrite(new Entry(null, done)))
        {
            done.TrySetResult();
        }

        return done.Task;
    }

    /// <summary>Writes what is queued, then closes the file.</summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "Disposal must leave the file closed; the writer never waits on the caller, so this wait cannot deadlock.")]
    public void Dispose()
    {
        _queue.Writer.TryComplete();
        _writer.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task WriteLoop()
    {
        var reader = _queue.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            var wrote = false;
            while (reader.TryRead(out var entry))
            {
                if (entry.Line is not null)
                {
                    wrote |= TryWrite(entry.Line);
                    continue;
                }

                if (wrote)
                {
                    TryFlush();
                    wrote = false;
                }

                entry.Done?.TrySetResult();
            }

            if (wrote)
            {
                TryFlush();
            }
        }

        _stream?.Dispose();
        _stream = null;
    }

    private bool TryWrite(string line)
    {
        var bytes = Utf8.GetBytes(line + "\n");
        try
        {
            var stream = Open();
            if (stream.Length > 0 && stream.Length + bytes.Length > _rollOverBytes)
            {
                RollOver();
                stream = Open();
            }

            stream.Write(bytes);
            _failing = false;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _stream?.Dispose();
            _stream = null;
            if (!_failing)
            {
                _failing = true;
                _log?.Warning($"Analytics cannot be written to {Path} ({exception.Message}); events are dropped until it can.");
            }

            return false;
        }
    }

    private void TryFlush()
    {
        try
        {
            _stream?.Flush();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"Analytics cannot be written to {Path} ({exception.Message}).");
        }
    }

    private FileStream Open()
    {
        if (_stream is null)
        {
            Directory.CreateDirectory(_folder);
            _stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
        }

        return _stream;
    }

    private void RollOver()
    {
        _stream?.Dispose();
        _stream = null;
        var number = 1;
        while (File.Exists(ArchivePath(number)))
        {
            number++;
        }

        File.Move(Path, ArchivePath(number));
    }

    private string ArchivePath(int number) => System.IO.Path.Combine(_folder, $"{_name}.{number}.jsonl");

    private readonly record struct Entry(string? Line, TaskCompletionSource? Done);
}
