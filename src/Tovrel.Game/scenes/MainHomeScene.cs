using Tovrel.Platform;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// The home scene "MainHome": the services, the home screen with its <see cref="HomeManager"/>, the panels it
/// opens, the bar with the balance above them, the mask of the way into a level, and Esc as the way back.
/// </summary>
public static class MainHomeScene
{
    public const string Name = UIManager.SCENE_HOME;
    public const int ScreenSortOrder = 100;
    public const int PanelSortOrder = 200;
    public const int TopBarSortOrder = 300;
    public const int LoadingSortOrder = 1000;

    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(World world)
    {
        SceneServices.Build(world);
        var art = new UiArt(world);

        var screen = UiFactory.CreateCanvas(world, "HomeCanvas", ScreenSortOrder).GameObject;
        var home = world.CreateObject("HomeManager").AddComponent<HomeManager>();
        HomeScreenBuilder.BuildBackground(art, screen);
        HomeScreenBuilder.BuildHomePanel(art, screen, home);

        var panels = UiFactory.CreateCanvas(world, "PanelCanvas", PanelSortOrder).GameObject;
        LevelSelectorBuilder.Build(art, panels, home);
        HomePopupsBuilder.BuildSettings(art, panels, home);
        SkinShopBuilder.Build(art, panels, home);
        HomePopupsBuilder.BuildMoreCoins(art, panels, home);
        var rate = HomePopupsBuilder.BuildRate(art, panels, home);

        var back = world.CreateObject("BackKey").AddComponent<HomeBackKey>();
        back.home = home;
        back.rate = rate;
        back.quitPrompt = HomePopupsBuilder.BuildQuit(art, panels, back);

        HomeScreenBuilder.BuildTopBar(art, UiFactory.CreateCanvas(world, "TopBarCanvas", TopBarSortOrder).GameObject, home);
        HomeScreenBuilder.BuildLoadingPanel(art, UiFactory.CreateCanvas(world, "LoadingCanvas", LoadingSortOrder).GameObject, home);
        FrameTimeOverlayBuilder.Build(world);
    }
}
