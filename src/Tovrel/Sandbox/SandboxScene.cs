/*
 * Builds the sandbox world from code: Register gives the scene manager a builder under Name, and
 * Build runs when that scene is loaded. Build lays out the backdrop, stones, chest and pins, then
 * pours the liquids above the pins and adds the HUD. The boxes in world units tie it together,
 * since one box gives both the picture and the collider of a stone or pin. The Again button loads
 * the scene by the same Name, which leads back to Build with the same settings.
 */
using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Effects;
using Tovrel.Platform.Physics;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.UI;
using Color = Tovrel.Platform.Rendering.Color;

namespace Tovrel.Sandbox;

/// <summary>
/// A stand-in scene for the window until the game's own scenes arrive: two stone chambers, water on the left and
/// lava on the right, held up by pins that pull themselves (or are clicked); the liquids fall into two basins
/// beside a chest. Built from the engine's own parts: sprites, rigid bodies and colliders, liquid particle
/// renderers, and a canvas with a caption and an "Again" button.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    /// <summary>
    /// In order: floor, left wall, right wall, the divider between the chambers and the lower
    /// divider between the basins. The side walls and lower divider reach 0.1 into the floor (-7.7
    /// against its top at -7.6), so no gap opens at the joints. Between the dividers, from y -3.6
    /// to 0.9, the two sides are open to each other except for the chest.
    /// </summary>
    private static readonly AxisBox[] Stones =
    [
        new(new Vector2(-5.45f, -8.4f), new Vector2(5.45f, -7.6f)),
        new(new Vector2(-5.45f, -7.7f), new Vector2(-4.95f, 6.5f)),
        new(new Vector2(4.95f, -7.7f), new Vector2(5.45f, 6.5f)),
        new(new Vector2(-0.22f, 0.9f), new Vector2(0.22f, 6.5f)),
        new(new Vector2(-0.22f, -7.7f), new Vector2(0.22f, -3.6f)),
    ];

    /// <summary>
    /// Stands the chest on the lower divider: its collider runs from y -3.58 to -2.48, just above
    /// the divider's top at -3.6.
    /// </summary>
    private static readonly Vector2 ChestPosition = new(0f, -3.08f);

    public static void Register(SceneManager scenes, SandboxSettings settings) => scenes.Register(Name, world => Build(world, settings));

    private static void Build(World world, SandboxSettings settings)
    {
        var half = world.Engine.MainCamera.HalfExtents;
        // Sorting orders used in this scene: backdrop -100, stones 0, chest 5, sparkles 6, liquid
        // 10, pins 20. The liquid thus covers the chest but passes behind the pins.
        AddSprite(world, "Backdrop", SandboxArt.Backdrop(new Vector2(half.X + 0.5f, half.Y + 0.5f)), Vector2.Zero, -100);

        for (var i = 0; i < Stones.Length; i++)
        {
            var stone = AddSprite(world, $"Stone {i}", SandboxArt.Stone(Stones[i].Size), Stones[i].Center, 0);
            stone.AddComponent<BoxCollider2D>().Size = Stones[i].Size;
        }

        var chest = AddSprite(world, "Chest", SandboxArt.Chest(), ChestPosition, 5);
        var lid = chest.AddComponent<BoxCollider2D>();
        // One box stands for the whole chest, body and lid; the small offset centres it on the
        // picture, which reaches higher above its origin than below.
        lid.Size = new Vector2(1.36f, 1.1f);
        lid.Offset = new Vector2(0f, 0.05f);
        AddSparkles(world, chest);

        // Each bar closes its chamber just under the upper divider, whose lower end is at 0.9, and
        // overlaps the outer wall slightly. With the pin's default travel of 6, the left bar ends
        // at x -10.98 to -6.18, clear of the outer wall at -5.45. The last arguments are game
        // times, so the left pin leaves 0.1 s before the right.
        AddPin(world, "Pin Left", new AxisBox(new Vector2(-4.98f, 0.62f), new Vector2(-0.18f, 0.88f)), -1f, 0.2f);
        AddPin(world, "Pin Right", new AxisBox(new Vector2(0.18f, 0.62f), new Vector2(4.98f, 0.88f)), 1f, 0.3f);

        // The regions start at y 1.0, above the pins' top at 0.88, and keep at least 0.1 from the
        // stones so particles do not start inside them. Their upper edge of 12 has no effect: Pour
        // uses the lower corner and the width, and the count sets the height.
        Pour(world, "Water", new AxisBox(new Vector2(-4.85f, 1.0f), new Vector2(-0.35f, 12f)), settings.WaterParticles, settings.ParticleRadius);
        Pour(world, "Lava", new AxisBox(new Vector2(0.35f, 1.0f), new Vector2(4.85f, 12f)), settings.LavaParticles, settings.ParticleRadius);

        BuildHud(world, settings.Level);
    }

    private static GameObject AddSprite(World world, string name, VectorDrawing drawing, Vector2 position, int order)
    {
        var gameObject = world.CreateObject(name);
        gameObject.Transform.Position = new Vector3(position, 0f);
        var sprite = gameObject.AddComponent<SpriteRenderer>();
        sprite.Sprite = drawing;
        sprite.SortingOrder = order;
        return gameObject;
    }

    /// <summary>Gold glints rising from the chest: additive soft particles.</summary>
    private static void AddSparkles(World world, GameObject chest)
    {
        var sparkles = world.CreateObject("Sparkles", chest);
        sparkles.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        var system = sparkles.AddComponent<ParticleSystem>();
        system.Shape = ParticleShape.Box;
        system.BoxSize = new Vector2(1.1f, 0.2f);
        system.StartLifetime = new FloatRange(0.6f, 1.1f);
        system.StartSpeed = new FloatRange(0.3f, 0.8f);
        system.StartSize = new FloatRange(0.1f, 0.22f);
        system.StartColor = Color.FromHex("#FFE58A");
        system.EndColor = Color.FromHex("#FFB00000");
        // At 16 a second and a life of at most 1.1 s, about 18 glints exist at once at most.
        system.EmissionRate = 16f;
        system.Additive = true;
        system.SimulationSpace = SimulationSpace.World;
        system.SortingOrder = 6;
    }

    private static void AddPin(World world, string name, AxisBox bar, float direction, float autoPull)
    {
        var pinObject = AddSprite(world, name, SandboxArt.Pin(bar.Size.X, bar.Size.Y, direction), bar.Center, 20);
        // Kinematic, so gravity and the liquid's weight do not move the bar; SandboxPin slides it
        // through this body and would not move the pin without it.
        pinObject.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        pinObject.AddComponent<BoxCollider2D>().Size = bar.Size;
        var pin = pinObject.AddComponent<SandboxPin>();
        pin.PullDirection = direction;
        pin.AutoPullTime = autoPull;
        // The pin tests clicks against this size and not against the collider, so both must come
        // from the same bar.
        pin.Size = bar.Size;
    }

    /// <summary>Fills a region with liquid particles on a slightly jittered grid, bottom row first.</summary>
    private static void Pour(World world, string liquid, AxisBox region, int count, float radius)
    {
        var random = world.Engine.Random;
        // A little over one diameter, so neighbours start almost apart. With the default radius
        // 0.13 the spacing is 0.273, which gives 16 columns; 220 particles fill 14 rows, the top
        // one near y 4.69 and below the walls' end at 6.5. More or larger particles raise that
        // height.
        var spacing = radius * 2.1f;
        var columns = Math.Max(1, (int)(region.Size.X / spacing));
        var parent = world.CreateObject(liquid);
        for (var i = 0; i < count; i++)
        {
            var particle = world.CreateObject($"{liquid} {i}", parent);
            var jitter = new Vector2(random.Range(-0.02f, 0.02f), random.Range(-0.02f, 0.02f));
            var position = region.Min + new Vector2(((i % columns) + 0.5f) * spacing, ((i / columns) + 0.5f) * spacing) + jitter;
            particle.Transform.Position = new Vector3(position, 0f);
            var body = particle.AddComponent<Rigidbody2D>();
            body.FreezeRotation = true;
            body.CollisionDetection = CollisionDetectionMode2D.Discrete;
            body.LinearDrag = 1f;
            var flow = particle.AddComponent<LiquidParticle2D>();
            // The exact name "Lava" selects the thick, wall-gripping, molten settings here and
            // below; any other name, or another casing, gets those of water.
            flow.Viscosity = liquid == "Lava" ? 0.9f : 0.2f;
            flow.WallFriction = liquid == "Lava" ? 1f : 0f;
            var collider = particle.AddComponent<CircleCollider2D>();
            collider.Radius = radius;
            collider.Friction = 0f;
            var renderer = particle.AddComponent<LiquidParticleRenderer>();
            // The lower-cased name is the renderer's liquid key, so both liquids keep separate
            // keys while the object names stay capitalised.
            renderer.Liquid = liquid.ToLowerInvariant();
            renderer.Surface = liquid == "Lava" ? LiquidSurface.Molten : LiquidSurface.Clear;
            renderer.Radius = radius;
            renderer.SortingOrder = 10;
        }
    }

    private static void BuildHud(World world, int level)
    {
        var canvas = UiFactory.CreateCanvas(world, "Hud");
        var root = canvas.GameObject;

        // The first vector is the anchor as a fraction of the canvas: (0.5, 1) is the top centre,
        // so offsets from it are negative, and (0.5, 0) is the bottom centre. Here y points up,
        // unlike in the button's picture.
        var title = UiFactory.CreateRect(world, "Title", root, new Vector2(0.5f, 1f), new Vector2(0f, -145f), new Vector2(1080f, 150f)).GameObject.AddComponent<Label>();
        title.Text = $"LEVEL {level}";
        title.FontSize = 120f;
        title.Color = Color.White;
        title.OutlineColor = Color.FromHex("#4A2E14");
        title.OutlineWidth = 7f;
        title.ShadowOffset = 8f;
        title.ShadowColor = Color.FromHex("#00000066");

        var subtitle = UiFactory.CreateRect(world, "Subtitle", root, new Vector2(0.5f, 1f), new Vector2(0f, -270f), new Vector2(920f, 110f)).GameObject.AddComponent<Label>();
        subtitle.Text = "Pull the pins \u2022 water and lava fall into the chambers";
        subtitle.FontSize = 46f;
        subtitle.Color = Color.FromHex("#4A2E14");

        // The rectangle is 10 taller than the picture's face of 140, which matches the shadow's
        // drop of 10.
        var size = new Vector2(440f, 150f);
        var buttonRect = UiFactory.CreateRect(world, "Again", root, new Vector2(0.5f, 0f), new Vector2(0f, 130f), size);
        buttonRect.GameObject.AddComponent<Image>().Sprite = SandboxArt.Button(new Vector2(440f, 140f));
        var button = buttonRect.GameObject.AddComponent<Button>();
        // Loading by name runs the registered builder again, so the sandbox starts over with the
        // settings given to Register.
        button.OnClick.AddListener(() =>
        {
            world.Engine.Log.Info("Again: the sandbox starts over.");
            world.Engine.Scenes.LoadScene(Name);
        });

        // The bottom inset raises the text from the middle of the rectangle towards the face, away
        // from the shadow.
        var label = UiFactory.CreateStretched(world, "Label", buttonRect.GameObject, bottom: 14f).GameObject.AddComponent<Label>();
        label.Text = "AGAIN";
        label.FontSize = 72f;
        label.Color = Color.White;
        label.OutlineColor = Color.FromHex("#8C3B00");
        label.OutlineWidth = 5f;
    }
}
