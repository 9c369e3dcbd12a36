using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovrel.Platform;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Effects;
using Tovrel.Platform.Rendering;

namespace Tovrel.Benchmarks.Effects;

/// <summary>
/// The drawing side of a busy level frame, headless: a thousand liquid particles, sprites, particle effects and
/// a trail, through the engine's animation and draw phases.
/// </summary>
[MemoryDiagnoser]
public class EffectsFrameBenchmarks
{
    private Engine _engine = null!;
    private ParticleSystem _sparks = null!;
    private DrawList _list = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new HeadlessBackend(), new EngineOptions { LogWriter = null });
        for (var i = 0; i < 1000; i++)
        {
            var particle = _engine.World.CreateObject("drop").AddComponent<LiquidParticleRenderer>();
            particle.Liquid = i % 3 == 0 ? "lava" : "water";
            particle.Surface = i % 3 == 0 ? LiquidSurface.Molten : LiquidSurface.Clear;
            particle.Transform.LocalPosition = new Vector3((i % 40) * 0.2f - 4f, (i / 40) * 0.2f - 3f, 0f);
        }

        for (var i = 0; i < 60; i++)
        {
            var sprite = _engine.World.CreateObject("sprite").AddComponent<SpriteRenderer>();
            sprite.Sprite = VectorDrawing.UnitSquare;
            sprite.SortingOrder = i % 4;
            sprite.Transform.LocalPosition = new Vector3(i * 0.1f, 0f, 0f);
            sprite.Transform.LocalRotation = i * 6f;
        }

        for (var i = 0; i < 4; i++)
        {
            var fire = new ParticleSystem { EmissionRate = 60f, StartLifetime = new FloatRange(0.5f, 1f), GravityModifier = -0.2f };
            _engine.World.CreateObject("fire").AddComponent(fire);
        }

        _engine.World.CreateObject("trail").AddComponent<TrailRenderer>();

        _sparks = new ParticleSystem
        {
            EmissionRate = 1000f,
            StartLifetime = 1f,
            MaxParticles = 1000,
            Shape = ParticleShape.Circle,
            ShapeRadius = 1f,
            GravityModifier = 1f,
            SimulationSpace = SimulationSpace.World,
            PlayOnAwake = true,
        };
        _engine.World.CreateObject("sparks").AddComponent(_sparks);
        _list = new DrawList();
        _engine.RunFor(2f);
    }

    /// <summary>One whole headless frame of the scene (no physics bodies: the drawing side only).</summary>
    [Benchmark]
    public void Frame() => _engine.Frame(1f / 60f);

    /// <summary>A thousand live particles of one effect: simulate and fill the batch.</summary>
    [Benchmark]
    public void ThousandParticleEffect()
    {
        _sparks.Advance(1f / 60f);
        _list.Clear();
        _sparks.Draw(_list);
    }
}
