using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Physics;

namespace Tovrel.Benchmarks.Piles;

/// <summary>
/// The pile's box filled with the game's water particles instead of circle bodies: mass, drag, radius and viscosity
/// as in the water template (radius 0.3 at the spawners' scale 0.45), each with a <see cref="Droplet"/> listening
/// for contacts. One engine frame of one fixed step per <see cref="Step"/>.
/// </summary>
public sealed class LiquidPile
{
    private const float Scale = 0.45f;

    private readonly Engine _engine;

    public LiquidPile(int count)
    {
        _engine = PileLayout.NewEngine();
        foreach (var particle in PileLayout.WaterObjects(_engine, count))
        {
            particle.Transform.LocalScale = new Vector3(Scale, Scale, 1f);
            particle.AddComponent(new Rigidbody2D { Mass = 0.05f, LinearDrag = 1f, FreezeRotation = true, CollisionDetection = CollisionDetectionMode2D.Discrete });
            particle.AddComponent(new LiquidParticle2D { Viscosity = 0.2f });
            particle.AddComponent(new CircleCollider2D { Radius = 0.3f, Friction = 0f, Bounciness = 0.1f });
            particle.AddComponent(new Droplet());
        }
    }

    /// <summary>One frame holding exactly one fixed step.</summary>
    public void Step() => _engine.Frame(PileLayout.StepTime);
}
