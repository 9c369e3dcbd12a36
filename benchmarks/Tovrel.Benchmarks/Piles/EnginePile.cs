using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Physics;

namespace Tovrel.Benchmarks.Piles;

/// <summary>
/// The pile as the game builds it: scene objects on layers with colliders, each particle with a rigid body and a
/// <see cref="Droplet"/>; one engine frame of one fixed step per <see cref="Step"/>. Particles never sleep, so the
/// pile keeps the cost of a level whose liquid is still moving however long a benchmark runs.
/// </summary>
public sealed class EnginePile
{
    private readonly Engine _engine;
    private readonly List<GameObject> _particles = [];

    public EnginePile(int count)
    {
        _engine = PileLayout.NewEngine();
        foreach (var particle in PileLayout.WaterObjects(_engine, count))
        {
            particle.AddComponent(new Rigidbody2D { SleepMode = RigidbodySleepMode2D.NeverSleep });
            particle.AddComponent(new CircleCollider2D { Radius = PileLayout.ParticleRadius });
            particle.AddComponent(new Droplet());
            _particles.Add(particle);
        }
    }

    internal Engine Engine => _engine;

    public int Splashes => _particles.Sum(p => p.GetComponent<Droplet>()!.Splashes);

    /// <summary>One frame holding exactly one fixed step.</summary>
    public void Step() => _engine.Frame(PileLayout.StepTime);

    public Vector2 ParticlePosition(int index)
    {
        var position = _particles[index].Transform.Position;
        return new Vector2(position.X, position.Y);
    }
}
