/*
 * Builds the scene the ad tests share and gives them short ways to request, watch and close a
 * video. The constructor loads the services, the popup and the manager; the properties then look
 * up the current objects on each read. A test requests, advances the rig and reads the callback
 * names, which are listed in the order they ran.
 */
using Tovrel.Game.Platform;
using Tovrel.Platform;
using Tovrel.Platform.Data;
using Tovrel.Platform.UI;

namespace Tovrel.Game.Tests.Services.Ads;

/// <summary>A scene with the ad manager, its waiting popup, the loggers and the dispatcher, and a request's callbacks.</summary>
internal sealed class AdsRig : IDisposable
{
    public AdsRig(AdNetworkSettings? network = null, Action<_AdsManager>? configure = null, IKeyValueStore? store = null)
    {
        Rig = new GameRig(store, new DesktopSettings { Ads = network ?? new AdNetworkSettings() });
        Rig.Load("Game", world =>
        {
            var services = world.CreateObject("Services");
            services.AddComponent<MainThreadDispatcher>();
            services.AddComponent<FirebaseEventManager>();
            services.AddComponent<FacebookManager>();
            VideoLoadingPopupBuilder.Build(world);
            // The caller's settings are applied while the scene is still being set up, before the
            // constructor returns.
            var manager = world.CreateObject("_AdsManager").AddComponent<_AdsManager>();
            configure?.Invoke(manager);
        });
    }

    public GameRig Rig { get; }

    public _AdsManager Manager => Singleton<_AdsManager>.instance;

    public VideoLoadingPopup Popup => VideoLoadingPopup.instance!;

    public bool PopupShown => Popup.loadingPanel!.ActiveSelf;

    public string PopupTitle => Popup.txtTitle!.Text;

    /// <summary>
    /// Null while no video is on screen, which tests use to tell whether one is showing.
    /// </summary>
    public AdVideoPlayer? Player => Rig.Desktop.AdNetwork.Player;

    /// <summary>The request's callbacks as they ran, with the frame they ran in.</summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// The manager takes the callbacks as open, close, reward, but a video watched to the end runs
    /// them as open, reward, close.
    /// </summary>
    public void Request() =>
        Manager.ShowVideoWithLoading(() => Calls.Add("open"), () => Calls.Add("close"), () => Calls.Add("reward"));

    /// <summary>
    /// Needs a video on screen. The short run afterwards gives the close report time to come back
    /// to the main thread.
    /// </summary>
    public void Close()
    {
        UiPointerScript.Click(Rig.Engine, Player!.CloseButton);
        Rig.Run(0.1);
    }

    public void Dispose() => Rig.Dispose();
}
