using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Rendering;

namespace Tovrel.Game;

/// <summary>
/// The game scene "MainGame": the services the level and screens call, the three backgrounds, the level's
/// managers (the level manager creates the level of "CurrentLevel" as it wakes), the gameplay screen and the
/// result popup. Every move out of a level loads this scene again.
/// </summary>
public static class MainGameScene
{
    public const string Name = UIManager.SCENE_GAME;

    /// <summary>Behind everything a level draws.</summary>
    public const int BackgroundSortingOrder = -1000;

    /// <summary>Makes the scene loadable by name and lets level content name the game's components.</summary>
    public static void Register(Engine engine)
    {
        engine.Content.ComponentTypes.Register(typeof(MainGameScene).Assembly);
        engine.Scenes.Register(Name, Build);
    }

    /// <summary>
    /// Opens the game scene at the stored level, or at level 1 with level 1 unlocked when nothing is stored yet,
    /// for a program asked to start straight in a level rather than at the start-up scene. A stored level that does
    /// not load gives way to the highest one below it that does, so that no start opens on the same error card.
    /// Register the scene first.
    /// </summary>
    public static void Open(Engine engine)
    {
        var stored = PlayerPrefs.GetInt(UIManager.KEY_CURRENT_LEVEL, 0);
        if (stored < 1)
        {
            PlayerPrefs.SetInt(UIManager.KEY_CURRENT_LEVEL, 1);
        }
        else if (!PlayableLevel.Loads(engine, stored) && PlayableLevel.HighestAtOrBelow(engine, stored) is { } playable)
        {
            engine.Log.Warning($"The stored level {stored} cannot be loaded; starting at level {playable}, the highest one that can.");
            PlayerPrefs.SetInt(UIManager.KEY_CURRENT_LEVEL, playable);
        }

        if (PlayerPrefs.GetInt(UIManager.KEY_LOCK_LEVEL, 0) < 1)
        {
            PlayerPrefs.SetInt(UIManager.KEY_LOCK_LEVEL, 1);
        }

        engine.Scenes.LoadScene(Name);
    }

    public static void Build(World world)
    {
        SceneServices.Build(world);
        var art = new UiArt(world);

        var bg1 = Background(world, art, "Background Meadow", "bg_meadow", active: true);
        var bg2 = Background(world, art, "Background Cave", "bg_cave", active: false);
        var bg3 = Background(world, art, "Background Volcano", "bg_volcano", active: false);

        world.CreateObject("LevelPool").AddComponent<LevelPool>();
        world.CreateObject("GameManager").AddComponent<GameManager>();
        world.CreateObject("StuckDetector").AddComponent<StuckDetector>();

        var popup = ResultPopupBuilder.Build(art, out var resultHearts);
        var ui = GameplayScreenBuilder.Build(art, popup);
        ui.txtResultHeartCount = resultHearts;

        // Created last so that the screen's slot and every service are in place when the level is created.
        var levelManager = world.CreateObject("LevelManager").AddComponent<LevelManager>();
        levelManager.bg1 = bg1;
        levelManager.bg2 = bg2;
        levelManager.bg3 = bg3;
        levelManager.levelTypeLst = LevelTypeTable.Load(world.Engine.ContentRoot, world.Engine.Log);

        world.CreateObject("BackKey").AddComponent<GameBackKey>().screen = ui;
        FrameTimeOverlayBuilder.Build(world);
    }

    private static GameObject Background(World world, UiArt art, string name, string sprite, bool active)
    {
        var background = world.CreateObject(name);
        background.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        var renderer = background.AddComponent<SpriteRenderer>();
        renderer.Sprite = art.Sprite(sprite);
        renderer.SortingOrder = BackgroundSortingOrder;
        background.SetActive(active);
        return background;
    }
}
