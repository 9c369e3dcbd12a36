using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Backend;
using Tovrel.Platform.Physics;

namespace Tovrel.Benchmarks.Piles;

/// <summary>
/// A box 16 units wide and circles of radius 0.15 dropped into it from a jittered grid, like the liquid of a level.
/// Wide enough that even 2,000 circles settle into a steady pile within a few seconds (a deeper pile keeps
/// repacking for a minute, and its step cost drifts with it). The same layout feeds the raw Aether pile and the
/// engine pile, so both simulate the same thing.
/// </summary>
public static class PileLayout
{
    public const float ParticleRadius = 0.15f;

    public const float StepTime = 0.02f;

    public const float HalfWidth = 8f;

    private const float Spacing = 0.32f;

    /// <summary>Floor, left wall and right wall: centre and size of each.</summary>
    public static IReadOnlyList<(Vector2 Center, Vector2 Size)> Walls { get; } =
    [
        (new Vector2(0f, -0.5f), new Vector2((2f * HalfWidth) + 2f, 1f)),
        (new Vector2(-HalfWidth - 0.5f, 20f), new Vector2(1f, 41f)),
        (new Vector2(HalfWidth + 0.5f, 20f), new Vector2(1f, 41f)),
    ];

    /// <summary>A headless engine stepping at the pile's rate, with the floor and walls built.</summary>
    public static Engine NewEngine()
    {
        var engine = new Engine(new HeadlessBackend(), new EngineOptions { LogWriter = null, FixedDeltaTime = StepTime });
        BuildWalls(engine);
        return engine;
    }

    /// <summary>One object per particle position, tagged and layered as the game's water, for the caller to fit out.</summary>
    public static IEnumerable<GameObject> WaterObjects(Engine engine, int count)
    {
        var water = engine.Physics.LayerNameToNumber("Water");
        foreach (var position in Particles(count))
        {
            var particle = engine.World.CreateObject("Water");
            particle.Tag = "Water";
            particle.Layer = water;
            particle.Transform.Position = new Vector3(position, 0f);
            yield return particle;
        }
    }

    /// <summary>Builds the floor and walls as the game's static ground.</summary>
    public static void BuildWalls(Engine engine)
    {
        var index = 0;
        foreach (var (center, size) in Walls)
        {
            var wall = engine.World.CreateObject($"Wall {index++}");
            wall.Tag = "Ground";
            wall.Layer = engine.Physics.LayerNameToNumber("Static");
            wall.Transform.Position = new Vector3(center, 0f);
            wall.AddComponent(new BoxCollider2D { Size = size });
        }
    }

    public static List<Vector2> Particles(int count, int seed = 1)
    {
        var random = new Random(seed);
        var perRow = (int)((2f * (HalfWidth - ParticleRadius)) / Spacing);
        var positions = new List<Vector2>(count);
        for (var i = 0; i < count; i++)
        {
            var row = i / perRow;
            var column = i % perRow;
            var jitter = new Vector2((float)(random.NextDouble() - 0.5) * 0.02f, (float)(random.NextDouble() - 0.5) * 0.02f);
            positions.Add(new Vector2(-HalfWidth + ParticleRadius + 0.02f + (column * Spacing), 0.3f + (row * Spacing)) + jitter);
        }

        return positions;
    }
}
