/*
 * Times one engine frame over a world with either no objects or 1,000 idle ones, so the gap
 * between the two results is what idle objects cost per frame.
 */
using BenchmarkDotNet.Attributes;
using Tovrel.Platform;
using Tovrel.Platform.Backend;

namespace Tovrel.Benchmarks;

/// <summary>A frame with and without 1,000 objects whose components do no per-frame work.</summary>
[MemoryDiagnoser]
public class IdleObjectsBenchmarks
{
    private Engine _engine = null!;

    [Params(0, 1000)]
    public int IdleObjects { get; set; }

    [GlobalSetup]
    public void Setup() => _engine = CreateEngine(IdleObjects);

    [Benchmark]
    public void Frame() => _engine.Frame(1f / 60f);

    public static Engine CreateEngine(int idleObjects)
    {
        var engine = new Engine(new HeadlessBackend(), new EngineOptions { LogWriter = null });
        for (var i = 0; i < idleObjects; i++)
        {
            engine.World.CreateObject($"Idle {i}").AddComponent<IdleComponent>();
        }

        // Running ten frames here keeps the work of the first frames after creation out of the
        // measurement.
        engine.RunFrames(10);
        return engine;
    }
}
