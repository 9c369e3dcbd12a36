using System.Numerics;
using Tovrel.Platform;

namespace Tovrel.Sandbox;

/// <summary>
/// A stand-in scene for the window until the game's own scenes arrive: two stone chambers, water on the left and
/// lava on the right, held up by pins that pull themselves (or are clicked); the liquids fall into two basins
/// beside a chest. A caption and an "Again" button sit in screen space.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static void Register(SceneManager scenes, SandboxSettings settings) => scenes.Register(Name, world => Build(world, settings));

    private static void Build(World world, SandboxSettings settings)
    {
        var half = world.Engine.MainCamera.HalfExtents;
        AddScenery(world, "Backdrop", SandboxArt.Backdrop(new Vector2(half.X + 0.5f, half.Y + 0.5f)), Vector2.Zero, -100);

        AxisBox[] stones =
        [
            new(new Vector2(-5.45f, -8.4f), new Vector2(5.45f, -7.6f)),
            new(new Vector2(-5.45f, -7.7f), new Vector2(-4.95f, 6.5f)),
            new(new Vector2(4.95f, -7.7f), new Vector2(5.45f, 6.5f)),
            new(new Vector2(-0.22f, 0.9f), new Vector2(0.22f, 6.5f)),
            new(new Vector2(-0.22f, -7.7f), new Vector2(0.22f, -3.6f)),
        ];
        AddScenery(world, "Stones", SandboxArt.Stones(stones), Vector2.Zero, 0);
        AddScenery(world, "Chest", SandboxArt.Chest(), new Vector2(0f, -3.08f), 5);

        var fluid = world.CreateObject("Liquids").AddComponent<SandboxFluid>();
        fluid.Radius = settings.ParticleRadius;
        foreach (var stone in stones)
        {
            fluid.AddWall(stone);
        }

        fluid.AddWall(new AxisBox(new Vector2(-0.75f, -3.6f), new Vector2(0.75f, -2.6f)));

        var leftPin = AddPin(world, "Pin Left", new AxisBox(new Vector2(-4.98f, 0.62f), new Vector2(-0.18f, 0.88f)), -1f, 0.2f);
        var rightPin = AddPin(world, "Pin Right", new AxisBox(new Vector2(0.18f, 0.62f), new Vector2(4.98f, 0.88f)), 1f, 0.3f);
        fluid.AddMovingWall(() => leftPin.CurrentBar);
        fluid.AddMovingWall(() => rightPin.CurrentBar);

        fluid.Pour(new AxisBox(new Vector2(-4.85f, 1.0f), new Vector2(-0.35f, 9f)), settings.WaterParticles, lava: false);
        fluid.Pour(new AxisBox(new Vector2(0.35f, 1.0f), new Vector2(4.85f, 9f)), settings.LavaParticles, lava: true);

        world.CreateObject("Hud").AddComponent<SandboxHud>().Level = settings.Level;
    }

    private static void AddScenery(World world, string name, Platform.Rendering.VectorDrawing drawing, Vector2 position, int order)
    {
        var scenery = world.CreateObject(name).AddComponent<SandboxScenery>();
        scenery.Drawing = drawing;
        scenery.Position = position;
        scenery.SortingOrder = order;
    }

    private static SandboxPin AddPin(World world, string name, AxisBox bar, float direction, float autoPull)
    {
        var pin = world.CreateObject(name).AddComponent<SandboxPin>();
        pin.Bar = bar;
        pin.PullDirection = direction;
        pin.AutoPullTime = autoPull;
        return pin;
    }
}
