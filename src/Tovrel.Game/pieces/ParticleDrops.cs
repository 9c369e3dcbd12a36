using System.Numerics;
using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>Creates one particle of a spawner's heap: a jittered point around the spawner, so no two start on top of each other.</summary>
internal static class ParticleDrops
{
    public const float Spread = 0.25f;

    /// <summary>The most particles one spawner pours: a level's liquids together stay near the thousand the physics budget is measured at.</summary>
    public const int MaxCount = 400;

    /// <summary>The scale of a spawned particle: below it the particles vanish, above it they fill the screen.</summary>
    public const float MinSize = 0.05f;

    public const float MaxSize = 4f;

    public static GameObject Create(Behaviour spawner, ITemplate template, float size)
    {
        var origin = spawner.Transform.Position;
        var random = spawner.Engine.Random;
        var position = new Vector3(origin.X + random.Range(-Spread, Spread), origin.Y + random.Range(-Spread, Spread), 0f);
        var drop = spawner.World.Instantiate(template, position, 0f);
        drop.Transform.LocalScale = new Vector3(size, size, 1f);
        return drop;
    }
}
