/*
 * Compares the drawing cost of two equal groups of liquid particles, one with physics bodies and
 * one without. Setup creates both groups at the same positions and runs the engine for 31 frames,
 * after which the engine is not stepped again. Each benchmark therefore draws the same frozen
 * moment on every call, through the shared Draw method and one reused draw list.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovrel.Platform;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Effects;
using Tovrel.Platform.Physics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Benchmarks.Effects;

/// <summary>
/// What drawing bodies between their last two steps costs: a thousand liquid particles drawn while they fall as
/// physics bodies, against the same thousand standing without bodies.
/// </summary>
[MemoryDiagnoser]
public class DrawnPoseBenchmarks
{
    private readonly List<LiquidParticleRenderer> _falling = [];
    private readonly List<LiquidParticleRenderer> _standing = [];
    private readonly DrawList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        var engine = new Engine(new HeadlessBackend(), new EngineOptions { LogWriter = null, Draws = false });
        for (var i = 0; i < 1000; i++)
        {
            // Lays the drops out in 40 columns and 25 rows, 0.35 apart: i = 0 gives (-7, 20) and i
            // = 999 gives column 39, row 24, so about (6.65, 28.4).
            var position = new Vector3((i % 40 * 0.35f) - 7f, (i / 40 * 0.35f) + 20f, 0f);
            var falling = engine.World.CreateObject("drop");
            falling.Transform.Position = position;
            falling.AddComponent(new Rigidbody2D());
            falling.AddComponent(new CircleCollider2D { Radius = 0.15f });
            _falling.Add(falling.AddComponent<LiquidParticleRenderer>());

            var standing = engine.World.CreateObject("still");
            standing.Transform.Position = position;
            _standing.Add(standing.AddComponent<LiquidParticleRenderer>());
        }

        // Mid-fall, between two steps.
        engine.RunFrames(31);
    }

    [Benchmark(Baseline = true)]
    public int StandingWithoutBodies() => Draw(_standing);

    [Benchmark]
    public int FallingBodiesBlended() => Draw(_falling);

    private int Draw(List<LiquidParticleRenderer> particles)
    {
        // Without clearing, the list would grow with each call and the returned count would
        // include earlier draws.
        _list.Clear();
        foreach (var particle in particles)
        {
            particle.Draw(_list);
        }

        return _list.World.Count;
    }
}
