/*
 * Times writes, reads and opening of a player store kept in its own temporary folder, with one
 * store held open from Setup to Cleanup.
 */
using BenchmarkDotNet.Attributes;
using Tovrel.Platform;
using Tovrel.Platform.Data;

namespace Tovrel.Benchmarks.Data;

/// <summary>A durable write (one upsert, synchronous=FULL) and a read of the SQLite player store.</summary>
[MemoryDiagnoser]
public class PlayerStoreBenchmarks
{
    private string _folder = string.Empty;
    private SqliteKeyValueStore _store = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "tovrel-bench-" + Guid.NewGuid().ToString("N"));
        _store = (SqliteKeyValueStore)PlayerStore.Open(_folder, new Log(null)).Store;
        _store.SetInt("Coin", 200);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store is closed before its folder goes, because Windows refuses to delete a database
        // file that is still open.
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The counter makes each call store a different value from the last.
    /// </summary>
    [Benchmark]
    public void SetInt() => _store.SetInt("Coin", _next++);

    [Benchmark]
    public int GetInt() => _store.GetInt("Coin");

    [Benchmark]
    public void OpenAndClose() => ((IDisposable)PlayerStore.Open(_folder, new Log(null)).Store).Dispose();
}
