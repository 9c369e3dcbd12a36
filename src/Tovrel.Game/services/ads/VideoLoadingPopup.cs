using Tovrel.Game.Platform;
using Tovrel.Platform;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// Covers the wait for a video: "Loading..." for <see cref="showAdsTime"/>, then either the video or the
/// not-ready text for <see cref="showAdsFailedTime"/> before it closes. Its panel is its first child.
/// </summary>
public sealed class VideoLoadingPopup : Behaviour
{
    public const string EVENT_VIDEO_NOT_READY = "popup_video_not_ready";

    public GameObject? loadingPanel;
    public float showAdsTime = 3f;
    public float showAdsFailedTime = 1.5f;
    public string loadingText = "Loading...";
    public string notReadyText = "Reward is not ready\nTry again";
    public Label? txtTitle;

    /// <summary>Turns beside "Loading..." for as long as the wait lasts; hidden with any other title.</summary>
    public GameObject? spinner;

    /// <summary>Seconds for one turn of the spinner, on the game clock.</summary>
    public float spinnerTurnSeconds = 1f;
    public FirebaseEventManager? firebaseEvent;

    public static VideoLoadingPopup? instance { get => GameContext.Slot<VideoLoadingPopup>(); internal set => GameContext.SetSlot(value); }

    /// <summary>Shows or hides the popup, restarting its wait; either way the preferred adapter is asked to load.</summary>
    public void DisplayVideoLoading(bool isShow)
    {
        Singleton<_AdsManager>.instance.LoadVideoInPoupLoadingAds();
        CancelInvoke(nameof(CheckVideo));
        CancelInvoke(nameof(CheckLoadingTimeout));
        Panel.SetActive(isShow);
        if (!isShow)
        {
            return;
        }

        SetTitle(loadingText);
        Invoke(CheckVideo, showAdsTime);
        Invoke(CheckLoadingTimeout, showAdsTime + showAdsFailedTime);
    }

    public void CheckVideo()
    {
        var ads = Singleton<_AdsManager>.instance;
        var ready = ads.GetOrderShowVideo();
        if (ready is not null)
        {
            // The callbacks the request stored on the adapters stay in force.
            Panel.SetActive(false);
            ready.ShowVideo(null);
            return;
        }

        SetTitle(notReadyText);
        ads.LoadVideoInPoupLoadingAds();
        (firebaseEvent ?? FirebaseEventManager.instance)?.LogEvent(EVENT_VIDEO_NOT_READY);
    }

    public void CheckLoadingTimeout() => Panel.SetActive(false);

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        if (spinner is { } shown && shown.ActiveInHierarchy)
        {
            shown.Transform.LocalRotation = (shown.Transform.LocalRotation - (360f * Clock.DeltaTime / spinnerTurnSeconds)) % 360f;
        }
    }

    protected override void Start()
    {
        loadingPanel ??= GameObject.GetChild(0);
        firebaseEvent = FirebaseEventManager.instance;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    // A request may come before this popup has started; its panel is its first child either way.
    private GameObject Panel => loadingPanel ??= GameObject.GetChild(0);

    private void SetTitle(string text)
    {
        if (txtTitle is not null)
        {
            txtTitle.Text = text;
        }

        spinner?.SetActive(text == loadingText);
    }
}
