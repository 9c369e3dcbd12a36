using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Tovrel.Platform.Physics;
using NVector2 = System.Numerics.Vector2;

namespace Tovrel.Benchmarks.Piles;

/// <summary>
/// The pile in Aether alone, built with the same calls in the same order as the engine makes them (bodies, then
/// wall fixtures, then particle fixtures, then mass) and sweeping against walls in the same steps, so the two worlds
/// step through identical states.
/// </summary>
public sealed class RawPile
{
    private readonly World _world;
    private readonly List<Body> _particles = [];
    private SolverIterations _iterations;

    public RawPile(int count)
    {
        var settings = PhysicsSettings.LoadFromContent(Tovrel.Platform.EngineOptions.DefaultContentRoot);
        var layers = settings.Layers;
        var water = layers.LayerNameToNumber("Water");
        var solid = layers.LayerNameToNumber("Static");
        _world = new World(new Vector2(settings.Gravity.X, settings.Gravity.Y));
        _iterations = new SolverIterations
        {
            VelocityIterations = settings.VelocityIterations,
            PositionIterations = settings.PositionIterations,
            TOIVelocityIterations = settings.VelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        _world.CreateBody(Vector2.Zero, 0f, BodyType.Static);

        foreach (var position in PileLayout.Particles(count))
        {
            var body = _world.CreateBody(new Vector2(position.X, position.Y), 0f, BodyType.Dynamic);
            body.LinearDamping = 0f;
            body.AngularDamping = 0.05f;
            body.SleepingAllowed = false;
            _particles.Add(body);
        }

        foreach (var (center, size) in PileLayout.Walls)
        {
            var wall = _world.CreateBody(new Vector2(center.X, center.Y), 0f, BodyType.Static);
            var half = size / 2f;
            var vertices = new Vertices(4) { new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y) };
            Configure(wall.CreatePolygon(vertices, 1f), solid, settings);
        }

        foreach (var body in _particles)
        {
            Configure(body.CreateCircle(PileLayout.ParticleRadius, 1f, Vector2.Zero), water, settings);
        }

        foreach (var body in _particles)
        {
            SetUnitMass(body);
        }
    }

    /// <summary>
    /// One step with the engine's iteration counts, sweeping against walls only when a particle moves far enough to pass through one, by the engine's
    /// own rule: Aether's default of sweeping every step would simulate something else.
    /// </summary>
    public void Step()
    {
        var sweep = false;
        foreach (var body in _particles)
        {
            if (PhysicsBody.NeedsSweep(body, PileLayout.ParticleRadius, PileLayout.StepTime))
            {
                sweep = true;
                break;
            }
        }

        SweepSwitch.Step(_world, PileLayout.StepTime, ref _iterations, sweep);
    }

    public NVector2 ParticlePosition(int index) => new(_particles[index].Position.X, _particles[index].Position.Y);

    private static void Configure(Fixture fixture, int layer, PhysicsSettings settings)
    {
        fixture.Friction = 0.4f;
        fixture.Restitution = 0f;
        var row = 0;
        for (var other = 0; other < LayerTable.LayerCount; other++)
        {
            if (settings.LayersCollide(layer, other))
            {
                row |= 1 << other;
            }
        }

        fixture.CollisionCategories = (Category)(1 << layer);
        fixture.CollidesWith = (Category)row;
    }

    private static void SetUnitMass(Body body)
    {
        body.ResetMassData();
        var automaticMass = body.Mass;
        var center = body.LocalCenter;
        var inertiaAtCenter = body.Inertia - (automaticMass * center.LengthSquared());
        const float mass = 1f;
        body.Mass = mass;
        body.Inertia = (inertiaAtCenter * (mass / automaticMass)) + (mass * center.LengthSquared());
    }
}
