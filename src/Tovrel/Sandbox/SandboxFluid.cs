/*
 * Simulates liquid as points that remember where they were: a particle's velocity is not stored
 * but is the gap between its current and previous position. Pour appends particles, and
 * FixedUpdate then moves them, pushes overlapping ones apart and pushes them out of walls, several
 * times per step. Any code that moves a particle therefore also changes its speed unless it
 * adjusts the previous position too. Draw only reads the positions and the lava flags.
 */
using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Rendering;

namespace Tovrel.Sandbox;

/// <summary>
/// Water and lava particles for the sandbox: a small position-based simulation (gravity, particles keeping apart,
/// boxes to rest on) stepped on the fixed clock, drawn as two liquid batches. It stands in for rigid-body liquid
/// particles until the sandbox is built from the engine's physics components.
/// </summary>
public sealed class SandboxFluid : Behaviour, IDrawable
{
    /// <summary>
    /// Damping is applied once per substep, Friction each time a wall pushes a particle out, so
    /// raising Substeps or Iterations also makes the liquid lose speed faster.
    /// </summary>
    private const float Gravity = -9.81f;
    private const float Damping = 0.999f;
    private const float Friction = 0.995f;
    /// <summary>
    /// Share of an overlap that each of the two particles gives way by; at 0.4 a pass closes 80
    /// percent of it, and 0.5 would close all of it.
    /// </summary>
    private const float Relaxation = 0.4f;
    private const int Substeps = 2;
    private const int Iterations = 3;

    private readonly List<AxisBox> _walls = [];
    private readonly List<Func<AxisBox?>> _movingWalls = [];
    /// <summary>
    /// Three parallel arrays: one index means the same particle in each, so they must be resized
    /// and filled together.
    /// </summary>
    private Vector2[] _positions = [];
    private Vector2[] _previous = [];
    private bool[] _isLava = [];
    /// <summary>
    /// Created at the first fixed step with a cell as wide as a particle is then; Radius has to be
    /// set before that, as larger particles could miss neighbours.
    /// </summary>
    private SpatialGrid? _grid;

    public float Radius { get; set; } = 0.13f;

    public int SortingOrder { get; set; } = 10;

    public int Count => _positions.Length;

    public IReadOnlyList<Vector2> Positions => _positions;

    public void AddWall(AxisBox box) => _walls.Add(box);

    /// <summary>A wall that can move or vanish (a pin), asked for its box every step.</summary>
    public void AddMovingWall(Func<AxisBox?> box) => _movingWalls.Add(box);

    /// <summary>Fills a region with particles on a jittered grid.</summary>
    public void Pour(AxisBox region, int count, bool lava)
    {
        // Slightly over one diameter, so rows start almost touching. With radius 0.13 the spacing
        // is 0.2665, and a region 4.5 wide gets 16 columns. Only the width limits the layout: a
        // large count keeps adding rows above the region's top.
        var spacing = Radius * 2.05f;
        var columns = Math.Max(1, (int)(region.Size.X / spacing));
        var start = _positions.Length;
        // Resizing keeps the particles of earlier pours but replaces the arrays, so a Positions
        // list fetched before this call no longer follows the simulation.
        Array.Resize(ref _positions, start + count);
        Array.Resize(ref _previous, start + count);
        Array.Resize(ref _isLava, start + count);
        for (var i = 0; i < count; i++)
        {
            var jitter = new Vector2(Engine.Random.Range(-0.02f, 0.02f), Engine.Random.Range(-0.02f, 0.02f));
            var position = region.Min + new Vector2(((i % columns) + 0.5f) * spacing, ((i / columns) + 0.5f) * spacing) + jitter;
            _positions[start + i] = position;
            // Equal positions mean zero velocity, so poured particles start at rest.
            _previous[start + i] = position;
            _isLava[start + i] = lava;
        }
    }

    public void Draw(DrawList list)
    {
        for (var i = 0; i < _positions.Length; i++)
        {
            list.AddLiquidParticle(_isLava[i] ? "lava" : "water", SortingOrder, _positions[i], Radius, Color.White);
        }
    }

    protected override void FixedUpdate()
    {
        var dt = Clock.FixedDeltaTime / Substeps;
        _grid ??= new SpatialGrid(new Vector2(-8f, -12f), new Vector2(8f, 12f), Radius * 2f);
        // Moving walls are asked once per fixed step, so all substeps see the same boxes; a null
        // box drops out for this step.
        var moving = new List<AxisBox>(_movingWalls.Count);
        foreach (var wall in _movingWalls)
        {
            if (wall() is { } box)
            {
                moving.Add(box);
            }
        }

        for (var step = 0; step < Substeps; step++)
        {
            Integrate(dt);
            for (var iteration = 0; iteration < Iterations; iteration++)
            {
                // Separation can push a particle into a wall, so the walls come after it and have
                // the last word in each pass.
                SeparateParticles();
                Collide(_walls);
                Collide(moving);
            }
        }
    }

    private void Integrate(float dt)
    {
        // Velocity here is distance per substep, so an acceleration adds dt squared: with a fixed
        // step of 0.02 s, dt is 0.01 and each substep adds -0.000981.
        var gravity = new Vector2(0f, Gravity * dt * dt);
        for (var i = 0; i < _positions.Length; i++)
        {
            var velocity = (_positions[i] - _previous[i]) * Damping;
            _previous[i] = _positions[i];
            _positions[i] += velocity + gravity;
        }
    }

    private void SeparateParticles()
    {
        var grid = _grid!;
        grid.Build(_positions);
        var diameter = Radius * 2f;
        var diameterSquared = diameter * diameter;
        for (var i = 0; i < _positions.Length; i++)
        {
            foreach (var j in grid.Neighbours(_positions[i]))
            {
                // Every pair turns up from both sides, and a particle also meets itself; taking
                // only j > i handles each pair once.
                if (j <= i)
                {
                    continue;
                }

                var delta = _positions[j] - _positions[i];
                var distanceSquared = delta.LengthSquared();
                // Points that practically coincide have no usable direction, and dividing by their
                // distance would blow up, so they are left alone.
                if (distanceSquared >= diameterSquared || distanceSquared < 1e-12f)
                {
                    continue;
                }

                var distance = MathF.Sqrt(distanceSquared);
                // With diameter 0.26 and distance 0.16 the overlap is 0.10; each particle moves
                // 0.04, leaving them 0.24 apart.
                var push = delta * ((diameter - distance) / distance * Relaxation);
                _positions[i] -= push;
                _positions[j] += push;
            }
        }
    }

    private void Collide(List<AxisBox> boxes)
    {
        for (var i = 0; i < _positions.Length; i++)
        {
            foreach (var box in boxes)
            {
                var before = _positions[i];
                var position = before;
                if (box.PushOut(ref position, Radius))
                {
                    // Lose the motion into the wall and a little of the sliding, keep the rest.
                    var velocity = before - _previous[i];
                    var normal = Vector2.Normalize(position - before);
                    // The normal points out of the wall, so a negative product means the particle
                    // was moving inward; only that part is removed.
                    var into = Vector2.Dot(velocity, normal);
                    if (into < 0f)
                    {
                        velocity -= normal * into;
                    }

                    _positions[i] = position;
                    // Rewriting the previous position stores the remaining velocity; without it,
                    // the push out of the wall would itself count as speed and fling the particle
                    // away.
                    _previous[i] = position - (velocity * Friction);
                }
            }
        }
    }
}
