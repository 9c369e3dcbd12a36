using BenchmarkDotNet.Attributes;
using Tovrel.Benchmarks.Piles;

namespace Tovrel.Benchmarks;

/// <summary>One physics step of a settled pile: Aether alone against the engine with its objects and callbacks.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private RawPile? _raw;
    private EnginePile? _engine;

    [Params(300, 1000, 2000)]
    public int Bodies { get; set; }

    [GlobalSetup(Target = nameof(RawAether))]
    public void SetupRaw()
    {
        _raw = new RawPile(Bodies);
        for (var i = 0; i < QuickRun.SettleSteps; i++)
        {
            _raw.Step();
        }
    }

    [GlobalSetup(Target = nameof(Engine))]
    public void SetupEngine()
    {
        _engine = new EnginePile(Bodies);
        for (var i = 0; i < QuickRun.SettleSteps; i++)
        {
            _engine.Step();
        }
    }

    [Benchmark(Baseline = true)]
    public void RawAether() => _raw!.Step();

    [Benchmark]
    public void Engine() => _engine!.Step();
}
