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
