using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Tovrel.Platform.Physics;

/// <summary>
/// The engine's own step for liquid particles, after Aether's step of the rigid bodies. Position based, after
/// Clavet's double density relaxation: predict each particle's move, push neighbours apart where the liquid is
/// denser than at rest and draw them together where it is thinner (so a pool levels out and a drop holds
/// together), keep a hard minimum spacing, sweep the moves against the rigid bodies' shapes, space and meet the
/// shapes again where they pushed, and take the velocity from the corrected move. Viscosity evens out neighbours' velocities, strongly for lava. Each particle's Aether
/// body stays out of Aether's step and only carries the particle's pose and velocity for the rest of the engine.
/// Everything runs in registration order, so a seeded run repeats to the bit.
/// </summary>
internal sealed class LiquidSystem
{
    /// <summary>Neighbours interact within this many particle radii.</summary>
    private const float InteractionRadii = 3.5f;

    /// <summary>The spacing, in diameters, a pool settles at.</summary>
    private const float RestSpacing = 1.04f;

    /// <summary>Displacement per step, in radii, per unit of density above rest, and of near density.</summary>
    private const float PressureStiffness = 1.5f;
    private const float NearStiffness = 3f;

    /// <summary>Thin liquid draws together at this fraction of the push of dense liquid.</summary>
    private const float Cohesion = 0.1f;

    /// <summary>The most, in radii, one neighbour pushes a particle within one step.</summary>
    private const float MaxPush = 0.25f;

    /// <summary>The most, in radii, all neighbours together move a particle within one step.</summary>
    private const float MaxCorrection = 0.3f;

    /// <summary>No particle moves further than this per second, however hard it is pushed.</summary>
    private const float MaxSpeed = 40f;

    /// <summary>Rounds of spacing, over the pairs near touching, and walls again, after the walls pushed particles back.</summary>
    private const int WallRounds = 2;

    /// <summary>Pairs starting within this many contact distances take the extra passes.</summary>
    private const float CloseReach = 1.3f;

    private readonly AetherWorld _world;
    private readonly LayerCollisionMatrix _matrix;
    private readonly List<PhysicsBody> _bodies = [];
    private readonly LiquidParticles _particles = new();
    private readonly LiquidNeighbours _neighbours = new();
    private readonly LiquidBoundary _boundary;
    private readonly LiquidTouches _touches;
    private float[] _density = [];
    private float[] _nearDensity = [];
    private float[] _weight = [];
    private Vector2[] _direction = [];
    private bool[] _pressed = [];
    private int[] _closePairs = [];
    private int _closeCount;

    public LiquidSystem(AetherWorld world, LayerCollisionMatrix matrix, ContactRecorder recorder)
    {
        _world = world;
        _matrix = matrix;
        _boundary = new LiquidBoundary(world);
        _touches = new LiquidTouches(recorder);
    }

    public int Count => _bodies.Count;

    public void Add(PhysicsBody body)
    {
        body.LiquidIndex = _bodies.Count;
        _bodies.Add(body);
    }

    public void Remove(PhysicsBody body)
    {
        var index = body.LiquidIndex;
        if (index < 0)
        {
            return;
        }

        // Keep registration order: a swap would make the order depend on which particle went first.
        _bodies.RemoveAt(index);
        for (var i = index; i < _bodies.Count; i++)
        {
            _bodies[i].LiquidIndex = i;
        }

        body.LiquidIndex = -1;
    }

    /// <summary>Adds the colliders of enabled particles on the mask's layers that overlap the circle (a point when 0).</summary>
    public void CollectOverlapping(Vector2 center, float radius, int layerMask, List<Collider2D> results)
    {
        foreach (var body in _bodies)
        {
            if ((layerMask & (1 << body.Owner.Layer)) == 0 || body.Rigidbody is not { Simulated: true } || body.Colliders.Count == 0)
            {
                continue;
            }

            var collider = body.Colliders[0];
            if (collider.Fixtures.Count == 0 || collider.Fixtures[0].Shape is not nkast.Aether.Physics2D.Collision.Shapes.CircleShape circle)
            {
                continue;
            }

            var reach = circle.Radius + radius;
            var position = body.Aether.GetWorldPoint(circle.Position).ToNumerics();
            if (Vector2.DistanceSquared(position, center) <= reach * reach)
            {
                results.Add(collider);
            }
        }
    }

    /// <summary>
    /// Takes the particles' state and this step's forces before Aether's step clears the forces: velocity gains
    /// gravity, forces and drag here.
    /// </summary>
    public void BeginStep(float deltaTime)
    {
        _particles.Clear();
        if (_bodies.Count == 0)
        {
            return;
        }

        var gravity = _world.Gravity.ToNumerics();
        foreach (var body in _bodies)
        {
            var aether = body.Aether;
            if (body.Rigidbody is not { Simulated: true } || aether.BodyType != BodyType.Dynamic || body.Colliders.Count == 0
                || body.Colliders[0].Fixtures.Count == 0)
            {
                continue;
            }

            var collider = body.Colliders[0];
            var i = _particles.Add(body, collider);
            var mass = MathF.Max(aether.Mass, 1e-4f);
            var velocity = aether.LinearVelocity.ToNumerics();
            var acceleration = (aether.IgnoreGravity ? Vector2.Zero : gravity) + (body.LiquidForce / mass);
            body.LiquidForce = Vector2.Zero;
            velocity = (velocity + (acceleration * deltaTime)) * (1f / (1f + (deltaTime * aether.LinearDamping)));
            _particles.Velocity[i] = velocity;
            _particles.Start[i] = aether.Position.ToNumerics();
            _particles.Radius[i] = MathF.Max(collider.Fixtures[0].Shape.Radius, 1e-3f);
            _particles.InverseMass[i] = 1f / mass;
            var liquid = body.Liquid;
            _particles.Viscosity[i] = Math.Clamp(liquid?.Viscosity ?? 0f, 0f, 1f);
            _particles.WallFriction[i] = Math.Clamp(liquid?.WallFriction ?? 0f, 0f, 1f);
            var layer = body.Owner.Layer;
            _particles.Layer[i] = layer;
            _particles.LayerRow[i] = _matrix.Row(layer);
            _particles.ListensToStay[i] = (body.Link.Hooks & ContactHooks.CollisionStay) != 0;
        }
    }

    public void Step(float deltaTime)
    {
        var count = _particles.Count;
        if (count == 0)
        {
            return;
        }

        var maxRadius = 0f;
        for (var i = 0; i < count; i++)
        {
            maxRadius = MathF.Max(maxRadius, _particles.Radius[i]);
        }

        var reach = maxRadius * InteractionRadii;
        _neighbours.Find(_particles.Start, count, reach);
        DropIgnoredPairs();
        ApplyViscosity(reach);
        Predict(deltaTime);
        Relax(reach);
        if (_pressed.Length < count)
        {
            _pressed = new bool[_particles.Bodies.Length];
        }

        FindClosePairs();
        KeepCloseSpacing();
        KeepSpacing(recordTouches: false);
        LimitCorrections();
        _boundary.Gather(_particles);
        for (var i = 0; i < count; i++)
        {
            _pressed[i] = _boundary.Resolve(_particles, i, deltaTime, _touches);
        }

        // Walls push the particles they hold into their neighbours: spacing again, and walls again for every particle
        // that either moved, so a pool's bottom rows and the particles along its walls do not sink into each other.
        for (var round = 0; round < WallRounds; round++)
        {
            KeepCloseSpacing();
            LimitCorrections();
            for (var i = 0; i < count; i++)
            {
                if (_pressed[i])
                {
                    _boundary.Resolve(_particles, i, deltaTime, _touches);
                }
            }
        }

        Finish(deltaTime);
        KeepSpacing(recordTouches: true);
        LiquidTouches.EndStep(_particles);
    }

    private void DropIgnoredPairs()
    {
        var first = _neighbours.First;
        var second = _neighbours.Second;
        var distances = _neighbours.DistanceSquared;
        var layer = _particles.Layer;
        var kept = 0;
        for (var p = 0; p < _neighbours.Count; p++)
        {
            if (_matrix.Collide(layer[first[p]], layer[second[p]]))
            {
                first[kept] = first[p];
                second[kept] = second[p];
                distances[kept] = distances[p];
                kept++;
            }
        }

        _neighbours.Truncate(kept);
    }

    /// <summary>Neighbours move towards their common velocity, by the thicker liquid's viscosity, nearer ones more.</summary>
    private void ApplyViscosity(float reach)
    {
        var first = _neighbours.First;
        var second = _neighbours.Second;
        var velocity = _particles.Velocity;
        var viscosity = _particles.Viscosity;
        for (var p = 0; p < _neighbours.Count; p++)
        {
            var i = first[p];
            var j = second[p];
            var strength = MathF.Max(viscosity[i], viscosity[j]);
            if (strength <= 0f)
            {
                continue;
            }

            var q = MathF.Sqrt(_neighbours.DistanceSquared[p]) / reach;
            var change = (velocity[j] - velocity[i]) * (0.5f * strength * (1f - q));
            velocity[i] += change;
            velocity[j] -= change;
        }
    }

    private void Predict(float deltaTime)
    {
        var maxMove = MaxSpeed * deltaTime;
        for (var i = 0; i < _particles.Count; i++)
        {
            var move = _particles.Velocity[i] * deltaTime;
            var length = move.Length();
            if (length > maxMove)
            {
                move *= maxMove / length;
            }

            _particles.Position[i] = _particles.Start[i] + move;
            _particles.Predicted[i] = _particles.Position[i];
        }
    }

    /// <summary>
    /// Neighbours push a particle at most a little per step: a heap spawned on one spot swells into a pool over a few
    /// steps instead of bursting, and its velocity gains no more than the push.
    /// </summary>
    private void LimitCorrections()
    {
        for (var i = 0; i < _particles.Count; i++)
        {
            var predicted = _particles.Predicted[i];
            var correction = _particles.Position[i] - predicted;
            var limit = MaxCorrection * _particles.Radius[i];
            var length = correction.Length();
            if (length > limit)
            {
                _particles.Position[i] = predicted + (correction * (limit / length));
            }
        }
    }

    /// <summary>Double density relaxation: pressure from the density against rest, near pressure against clumping.</summary>
    private void Relax(float reach)
    {
        var count = _particles.Count;
        if (_density.Length < count)
        {
            _density = new float[_particles.Bodies.Length];
            _nearDensity = new float[_particles.Bodies.Length];
        }

        Array.Clear(_density, 0, count);
        Array.Clear(_nearDensity, 0, count);
        var first = _neighbours.First;
        var second = _neighbours.Second;
        var position = _particles.Position;
        var inverseReach = 1f / reach;
        if (_weight.Length < _neighbours.Count)
        {
            _weight = new float[_neighbours.First.Length];
            _direction = new Vector2[_neighbours.First.Length];
        }

        for (var p = 0; p < _neighbours.Count; p++)
        {
            var i = first[p];
            var j = second[p];
            var offset = position[j] - position[i];
            var distance = offset.Length();
            var q = distance * inverseReach;
            if (q >= 1f || distance <= 1e-6f)
            {
                _weight[p] = 0f;
                continue;
            }

            var w = 1f - q;
            var w2 = w * w;
            _weight[p] = w;
            _direction[p] = offset / distance;
            _density[i] += w2;
            _density[j] += w2;
            _nearDensity[i] += w2 * w;
            _nearDensity[j] += w2 * w;
        }

        var restQ = 2f * RestSpacing / InteractionRadii;
        var restDensity = 6f * (1f - restQ) * (1f - restQ);
        for (var i = 0; i < count; i++)
        {
            var pressure = _density[i] - restDensity;
            _density[i] = pressure < 0f ? pressure * Cohesion : pressure;
        }

        // The pushes use the pairs' weights and directions from the density pass, all from the same positions.
        var radius = _particles.Radius;
        for (var p = 0; p < _neighbours.Count; p++)
        {
            var w = _weight[p];
            if (w <= 0f)
            {
                continue;
            }

            var i = first[p];
            var j = second[p];
            var scale = 0.5f * (radius[i] + radius[j]);
            var push = scale * 0.5f * ((PressureStiffness * (_density[i] + _density[j]) * w) + (NearStiffness * (_nearDensity[i] + _nearDensity[j]) * w * w));
            push = Math.Clamp(push, -MaxPush * scale, MaxPush * scale);
            var move = _direction[p] * (0.5f * push);
            position[i] -= move;
            position[j] += move;
        }
    }

    /// <summary>The pairs near touching at the start of the step, which the spacing passes go over more than once.</summary>
    private void FindClosePairs()
    {
        if (_closePairs.Length < _neighbours.Count)
        {
            _closePairs = new int[_neighbours.First.Length];
        }

        _closeCount = 0;
        var radius = _particles.Radius;
        for (var p = 0; p < _neighbours.Count; p++)
        {
            var reach = CloseReach * (radius[_neighbours.First[p]] + radius[_neighbours.Second[p]]);
            if (_neighbours.DistanceSquared[p] < reach * reach)
            {
                _closePairs[_closeCount++] = p;
            }
        }
    }

    /// <summary>The spacing over the pairs near touching only; marks the particles it moves.</summary>
    private void KeepCloseSpacing()
    {
        var first = _neighbours.First;
        var second = _neighbours.Second;
        var position = _particles.Position;
        var radius = _particles.Radius;
        for (var k = 0; k < _closeCount; k++)
        {
            var p = _closePairs[k];
            var i = first[p];
            var j = second[p];
            var offset = position[j] - position[i];
            var distanceSquared = offset.LengthSquared();
            var contact = radius[i] + radius[j];
            if (distanceSquared >= contact * contact)
            {
                continue;
            }

            Separate(position, p, i, j, offset, MathF.Sqrt(distanceSquared), contact);
            _pressed[i] = true;
            _pressed[j] = true;
        }
    }

    /// <summary>No two particles closer than their radii allow; touching pairs are reported on the last pass.</summary>
    private void KeepSpacing(bool recordTouches)
    {
        var first = _neighbours.First;
        var second = _neighbours.Second;
        var position = _particles.Position;
        var radius = _particles.Radius;
        for (var p = 0; p < _neighbours.Count; p++)
        {
            var i = first[p];
            var j = second[p];
            var offset = position[j] - position[i];
            var distanceSquared = offset.LengthSquared();
            var contact = radius[i] + radius[j];
            var reach = recordTouches ? contact + (LiquidTouches.StayGap * MathF.Min(radius[i], radius[j])) : contact;
            if (distanceSquared >= reach * reach)
            {
                continue;
            }

            var distance = MathF.Sqrt(distanceSquared);
            if (recordTouches && distance > 1e-6f)
            {
                var normal = offset / distance;
                _touches.Pair(_particles, i, j, distance - contact, normal, position[i] + (normal * radius[i]));
            }

            if (distance >= contact)
            {
                continue;
            }

            Separate(position, p, i, j, offset, distance, contact);
        }
    }

    /// <summary>Moves pair <paramref name="p"/> apart to <paramref name="contact"/>, half each; a pair on one spot splits sideways.</summary>
    private static void Separate(Vector2[] position, int p, int i, int j, Vector2 offset, float distance, float contact)
    {
        var direction = distance > 1e-6f ? offset / distance : new Vector2(p % 2 == 0 ? 1f : -1f, 0f);
        var move = direction * (0.5f * (contact - distance));
        position[i] -= move;
        position[j] += move;
    }

    /// <summary>Velocity from the corrected move; pose and velocity back into the particles' bodies.</summary>
    private void Finish(float deltaTime)
    {
        var inverseStep = 1f / deltaTime;
        for (var i = 0; i < _particles.Count; i++)
        {
            var position = _particles.Position[i];
            var velocity = (position - _particles.Start[i]) * inverseStep;
            _particles.Velocity[i] = velocity;
            var aether = _particles.Bodies[i].Aether;
            var aetherPosition = position.ToAether();
            aether.SetTransformIgnoreContacts(ref aetherPosition, aether.Rotation);
            aether.LinearVelocity = velocity.ToAether();
        }
    }
}
