using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// The first scene: the backdrop, the title and the hero on a glow, and the <see cref="Loading"/> component that
/// opens the home scene two seconds later. It holds no services: the home scene brings them, with the player's
/// switches applied.
/// </summary>
public static class StartupScene
{
    public const string Name = "Loading";

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Registers the three scenes of the game and lets content name the game's components.</summary>
    public static void RegisterAll(Engine engine)
    {
        MainGameScene.Register(engine);
        MainHomeScene.Register(engine);
        engine.Scenes.Register(Name, Build);
    }

    public static void Build(World world)
    {
        var art = new UiArt(world);
        var canvas = UiFactory.CreateCanvas(world, "LoadingCanvas").GameObject;
        HomeScreenBuilder.BuildBackground(art, canvas);
        art.Picture(canvas, "Glow", "home/startup_glow", Center, new Vector2(0f, 40f), new Vector2(760f, 760f)).RaycastTarget = false;

        var title = UiFactory.CreateRect(world, "Title", canvas, Center, new Vector2(0f, 520f), new Vector2(1060f, 420f)).GameObject.AddComponent<SkeletonGraphic>();
        title.SkeletonDataPath = HomeScreenBuilder.TitleSkeleton;
        title.UnitSize = 1f;
        HomeScreenBuilder.Hero(art, canvas, "Hero", new Vector2(0f, 0f), new Vector2(560f, 600f), 270f);
        art.Caption(canvas, "Caption", "LOADING...", Center, new Vector2(0f, -560f), new Vector2(700f, 100f), 64f);

        world.CreateObject("Loading").AddComponent<Loading>().title = title;
        FrameTimeOverlayBuilder.Build(world);
    }
}
