using BenchmarkDotNet.Attributes;
using Tovrel.Benchmarks.Piles;

namespace Tovrel.Benchmarks;

/// <summary>One physics step of a settled pile: Aether alone against the engine's rigid bodies and against its liquid.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private RawPile? _raw;
    private EnginePile? _engine;

    private LiquidPile? _liquid;

    [Params(300, 1000, 2000, 5000)]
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

    [GlobalSetup(Target = nameof(Liquid))]
    public void SetupLiquid()
    {
        _liquid = new LiquidPile(Bodies);
        for (var i = 0; i < QuickRun.SettleSteps; i++)
        {
            _liquid.Step();
        }
    }

    [Benchmark(Baseline = true)]
    public void RawAether() => _raw!.Step();

    [Benchmark]
    public void Engine() => _engine!.Step();

    /// <summary>The same count of the game's water particles on the liquid step.</summary>
    [Benchmark]
    public void Liquid() => _liquid!.Step();
}
