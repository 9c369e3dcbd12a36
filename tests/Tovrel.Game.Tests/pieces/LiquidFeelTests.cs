using System.Numerics;
using Tovrel.Game.Tests.Core;
using Tovrel.Platform;
using Tovrel.Platform.Physics;
using Tovrel.Platform.Rendering;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Pieces;

/// <summary>How the game's water and lava behave as liquids, played on the real engine with the shipped particles.</summary>
public sealed class LiquidFeelTests
{
    /// <summary>The spawners' particle scale, so the particles are the size levels use.</summary>
    private const float Scale = 0.45f;

    private const float Radius = 0.3f * Scale;

    private const float Diameter = 2f * Radius;

    /// <summary>The left inner side of the tank the pool cases use; it is as wide on the right.</summary>
    private const float TankInner = -2f;

    /// <summary>Falling from the top of the view to its bottom (20 units) ends at about this speed.</summary>
    private const float FastestFall = 20f;

    [Fact]
    public void TheShippedLavaDrawsMoltenAndTheWaterClear()
    {
        using var run = LevelRun.Play(Of([.. Tank()]));
        Block(run, "WaterParticle", new Vector2(-1.8f, -1.4f), columns: 3, rows: 2);
        Block(run, "LavaParticle", new Vector2(0.2f, -1.4f), columns: 3, rows: 2);

        run.RunFor(0.1f);

        var surfaces = run.Backend.LastFrame!.World.Select(command => command.Liquid).OfType<LiquidBatch>()
            .ToDictionary(batch => batch.Liquid, batch => batch.Surface);
        Assert.Equal(LiquidSurface.Clear, surfaces["water"]);
        Assert.Equal(LiquidSurface.Molten, surfaces["lava"]);
    }

    [Fact]
    public void LavaSpreadsAtMostHalfAsFastAsWater()
    {
        using var run = LevelRun.Play(Of(
        [
            .. Room(),
            Piece("Wall", "Divider", 0f, 0f, 0.2f, 3f),
        ]));
        var water = Block(run, "WaterParticle", new Vector2(-4.7f, -1.4f), columns: 6, rows: 14);
        var lava = Block(run, "LavaParticle", new Vector2(0.15f, -1.4f), columns: 6, rows: 14);
        const float length = 2.5f;
        float? waterTime = null;
        float? lavaTime = null;
        var start = run.Time;
        while (run.Time - start < 8f && (waterTime is null || lavaTime is null))
        {
            run.Engine.Frame(1f / 60f);
            waterTime ??= Front(water) >= -4.7f + 1.6f + length ? run.Time - start : null;
            lavaTime ??= Front(lava) >= 0.15f + 1.6f + length ? run.Time - start : null;
        }

        Assert.NotNull(waterTime);
        Assert.True(lavaTime is null || lavaTime >= 2f * waterTime, $"water {waterTime:F2} s, lava {lavaTime:F2} s");
    }

    [Theory]
    [InlineData("WaterParticle")]
    [InlineData("LavaParticle")]
    public void NoParticlePassesThroughAThinPlankAtTheFastestFall(string particle)
    {
        // Wall to wall, so a particle below it can only have come through.
        using var run = LevelRun.Play(Of([.. Room(), Piece("Ground", "Plank", 0f, 0f, 9.5f, 0.1f)]));
        var drops = Block(run, particle, new Vector2(-1f, 0.4f), columns: 8, rows: 6);
        foreach (var drop in drops)
        {
            drop.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, -FastestFall);
        }

        run.RunFor(1.5f);

        Assert.All(drops, d => Assert.True(d.Transform.Position.Y > 0.05f, $"{d.Name} at {d.Transform.Position.Y:F3} passed the plank"));
    }

    /// <summary>A pool's measure and its bound, in particle radii or units per second as the case says.</summary>
    [Theory]
    [InlineData("tank settles flat within 3 s", 2f)]
    [InlineData("particles at rest overlap at most a tenth of their radius", 0.1f)]
    [InlineData("a pool at rest stays at rest", 0.05f)]
    [InlineData("water drains through a funnel's spout one particle wide", 0f)]
    public void WaterBehavesAsALiquid(string feel, float bound)
    {
        var measured = feel switch
        {
            "tank settles flat within 3 s" => TankSurfaceSpread() / Radius,
            "particles at rest overlap at most a tenth of their radius" => RestingOverlap() / Radius,
            "a pool at rest stays at rest" => RestingSpeed(),
            _ => ParticlesLeftAboveGap(),
        };

        Assert.True(measured <= bound, $"{feel}: measured {measured:F3}, bound {bound}");
    }

    /// <summary>The height difference of the highest particles across the pool, 3 s after a tank of water drops.</summary>
    private static float TankSurfaceSpread()
    {
        using var run = LevelRun.Play(Of(Tank()));
        var drops = Block(run, "WaterParticle", new Vector2(TankInner + 0.01f, -1f), columns: 14, rows: 8);
        run.RunFor(3f);
        const int bins = 7;
        var highest = Enumerable.Repeat(float.MinValue, bins).ToArray();
        foreach (var drop in drops)
        {
            var position = drop.Transform.Position;
            var bin = Math.Clamp((int)((position.X - TankInner) / (-2f * TankInner) * bins), 0, bins - 1);
            highest[bin] = MathF.Max(highest[bin], position.Y);
        }

        return highest.Max() - highest.Min();
    }

    /// <summary>The deepest overlap of two particles in a pool that has had 5 s to settle.</summary>
    private static float RestingOverlap()
    {
        using var run = LevelRun.Play(Of(Tank()));
        var drops = Block(run, "WaterParticle", new Vector2(TankInner + 0.01f, -1.45f), columns: 14, rows: 8);
        run.RunFor(5f);
        var deepest = 0f;
        for (var i = 0; i < drops.Count; i++)
        {
            for (var j = i + 1; j < drops.Count; j++)
            {
                var distance = Vector2.Distance(Flat(drops[i]), Flat(drops[j]));
                deepest = MathF.Max(deepest, Diameter - distance);
            }
        }

        return deepest;
    }

    /// <summary>The largest mean speed of a settled pool's particles over any frame of the 2 s after it settled.</summary>
    private static float RestingSpeed()
    {
        using var run = LevelRun.Play(Of(Tank()));
        var drops = Block(run, "WaterParticle", new Vector2(TankInner + 0.01f, -1.45f), columns: 14, rows: 8);
        run.RunFor(3f);
        var largest = 0f;
        for (var frame = 0; frame < 120; frame++)
        {
            run.Engine.Frame(1f / 60f);
            largest = MathF.Max(largest, drops.Average(d => d.GetComponent<Rigidbody2D>()!.Velocity.Length()));
        }

        return largest;
    }

    /// <summary>
    /// Water poured into a funnel whose spout is only a little wider than one particle; how many are still above
    /// the spout 10 s later.
    /// </summary>
    private static float ParticlesLeftAboveGap()
    {
        const float slope = 30f;
        const float thickness = 0.2f;
        const float inner = 1.5f;
        var gap = 1.25f * Diameter;

        // The planks' top corners at the spout are the narrowest place.
        var end = (gap / 2f) + (thickness / 2f * MathF.Sin(slope * MathF.PI / 180f));
        var run = inner - end;
        var rise = run * MathF.Tan(slope * MathF.PI / 180f);
        var length = run / MathF.Cos(slope * MathF.PI / 180f);
        using var level = LevelRun.Play(Of(
        [
            .. Room(),
            Piece("Wall", "Funnel Left Wall", -inner - 0.1f, 2f, 0.2f, 4f),
            Piece("Wall", "Funnel Right Wall", inner + 0.1f, 2f, 0.2f, 4f),
            Piece("Ground", "Funnel Left", -end - (run / 2f), rise / 2f, length, thickness, -slope),
            Piece("Ground", "Funnel Right", end + (run / 2f), rise / 2f, length, thickness, slope),
        ]));
        var drops = Block(level, "WaterParticle", new Vector2(-3f * Diameter, 1.2f), columns: 6, rows: 7);
        level.RunFor(10f);
        return drops.Count(d => d.Transform.Position.Y > -0.2f);
    }

    /// <summary>The room with a tank of its own, 4 units wide, standing on its floor.</summary>
    private static string[] Tank() =>
    [
        .. Room(),
        Piece("Wall", "Tank Left", TankInner - 0.1f, 0f, 0.2f, 3f),
        Piece("Wall", "Tank Right", -TankInner + 0.1f, 0f, 0.2f, 3f),
    ];

    private static Vector2 Flat(GameObject drop) => new(drop.Transform.Position.X, drop.Transform.Position.Y);

    private static List<GameObject> Block(LevelRun run, string particle, Vector2 corner, int columns, int rows)
    {
        var template = run.Engine.Content.LoadTemplate($"templates/{particle}").Value;
        var random = run.Engine.Random;
        var drops = new List<GameObject>();
        for (var i = 0; i < columns * rows; i++)
        {
            var position = corner + new Vector2(((i % columns) + 0.5f) * Diameter * 1.05f, ((i / columns) + 0.5f) * Diameter * 1.05f);
            position += new Vector2(random.Range(-0.01f, 0.01f), random.Range(-0.01f, 0.01f));
            var drop = run.Engine.World.Instantiate(template, new Vector3(position, 0f));
            drop.Transform.LocalScale = new Vector3(Scale, Scale, 1f);
            drops.Add(drop);
        }

        return drops;
    }

    private static float Front(List<GameObject> drops) => drops.Where(d => !d.IsDestroyed).Max(d => d.Transform.Position.X);
}
