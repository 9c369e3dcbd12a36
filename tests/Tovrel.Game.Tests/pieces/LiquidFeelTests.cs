using System.Numerics;
using Tovrel.Game.Tests.Core;
using Tovrel.Platform;
using Tovrel.Platform.Physics;
using static Tovrel.Game.Tests.Core.LevelJson;

namespace Tovrel.Game.Tests.Pieces;

/// <summary>How the game's water and lava behave as liquids, played on the real engine with the shipped particles.</summary>
public sealed class LiquidFeelTests
{
    /// <summary>The spawners' particle scale, so the particles are the size levels use.</summary>
    private const float Scale = 0.45f;

    private const float Radius = 0.3f * Scale;

    private const float Diameter = 2f * Radius;

    /// <summary>Falling from the top of the view to its bottom (20 units) ends at about this speed.</summary>
    private const float FastestFall = 20f;

    private const float FloorTop = -1.5f;

    [Theory]
    [InlineData("WaterParticle")]
    [InlineData("LavaParticle")]
    public void AReleasedTankSettlesFlatWithoutOverlapAndStaysAtRest(string particle)
    {
        using var run = LevelRun.Play(Of(Room()));
        var drops = Block(run, particle, new Vector2(-1.5f, 0f), columns: 10, rows: 30);

        run.RunFor(3f);

        var highest = new SortedDictionary<int, float>();
        foreach (var drop in drops)
        {
            var p = drop.Transform.Position;
            var column = (int)MathF.Floor(p.X / 0.5f);
            highest[column] = highest.TryGetValue(column, out var top) ? MathF.Max(top, p.Y) : p.Y;
        }

        // The columns at the walls hold a meniscus of a particle or so; the surface between them is what reads as flat.
        var inner = highest.Values.Skip(1).SkipLast(1).ToList();
        Assert.True(inner.Max() - inner.Min() <= Diameter, $"surface spans {inner.Max() - inner.Min():F3} in height: {string.Join(" ", inner.Select(v => v.ToString("F2")))}");

        run.RunFor(2f);
        var speeds = drops.Select(d => d.GetComponent<Rigidbody2D>()!.Velocity.Length()).ToList();
        Assert.True(speeds.Average() < 0.05f, $"mean speed at rest {speeds.Average():F4}");
        var closest = ClosestPair(drops);
        Assert.True(closest >= Diameter - (0.1f * Radius), $"particles at rest {closest:F4} apart, {Diameter - closest:F4} overlap");
    }

    [Fact]
    public void WaterDrainsThroughAGapOneParticleWide()
    {
        // Narrower than two particles side by side: the liquid must pour through in single file.
        const float gap = 1.5f * Diameter;
        using var run = LevelRun.Play(Of(
        [
            .. Room(),
            Piece("Ground", "Shelf Left", -2.5f - (gap / 2f), 1f, 5f, 0.2f),
            Piece("Ground", "Shelf Right", 2.5f + (gap / 2f), 1f, 5f, 0.2f),
        ]));
        var drops = Block(run, "WaterParticle", new Vector2(-1f, 1.3f), columns: 7, rows: 12);

        run.RunFor(6f);

        var drained = drops.Count(d => d.Transform.Position.Y < 1f);
        Assert.True(drained >= drops.Count * 0.95f, $"{drained} of {drops.Count} drained");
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
        using var run = LevelRun.Play(Of([.. Room(), Piece("Ground", "Plank", 0f, 0f, 6f, 0.1f)]));
        var drops = Block(run, particle, new Vector2(-1f, 0.4f), columns: 8, rows: 6);
        foreach (var drop in drops)
        {
            drop.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, -FastestFall);
        }

        run.RunFor(1.5f);

        Assert.All(drops, d => Assert.True(d.Transform.Position.Y > 0.05f, $"{d.Name} at {d.Transform.Position.Y:F3} passed the plank"));
    }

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

    private static float ClosestPair(List<GameObject> drops)
    {
        var closest = float.PositiveInfinity;
        for (var i = 0; i < drops.Count; i++)
        {
            for (var j = i + 1; j < drops.Count; j++)
            {
                closest = MathF.Min(closest, Vector3.Distance(drops[i].Transform.Position, drops[j].Transform.Position));
            }
        }

        return closest;
    }
}
