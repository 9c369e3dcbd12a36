using System.Globalization;
using Tovrel.Game.Platform;
using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>
/// The rewarded-video façade the screens call. It keeps two adapters loaded (the second is the first's fallback),
/// shows a ready video at once or covers the wait with the waiting popup, and counts closed videos for analytics.
/// </summary>
public sealed class _AdsManager : Singleton<_AdsManager>
{
    public const string KEY_REWARDED_SHOWN_COUNT = "keyname_rewarded_shown_count";
    public const string DATE_FORMAT = "MM'/'dd'/'yyyy";

    /// <summary>When true both adapters use the network's test identifiers instead of the id assets.</summary>
    public bool _isTestAds = true;
    public _Admob? _adsAdmob;
    public _Admob? _adsAdmob2;
    public _IDAds? _idAdmob;
    public _IDAds? _idAdmob2;
    public _IDAds? _idAdmob3;
    public char countSplitKey = '#';

    /// <summary>Videos closed so far today.</summary>
    public int AdVideoCount;

    /// <summary>Today's date as last read, "MM/dd/yyyy".</summary>
    public string date = string.Empty;
    public List<_IAdsable> _listAdsInGame = [];
    public FirebaseEventManager? firebaseEvent;

    public void ShowVideo(Action? rewarded) => ShowVideoWithLoading(null, null, rewarded);

    public void ShowVideo(Action? close, Action? rewarded) => ShowVideoWithLoading(null, close, rewarded);

    public void ShowVideo(Action? open, Action? close, Action? rewarded) => ShowVideoWithLoading(open, close, rewarded);

    /// <summary>
    /// Shows a ready video with these callbacks, or opens the waiting popup, which shows one if it arrives within
    /// its wait. The callbacks replace those of any earlier request on both adapters.
    /// </summary>
    public void ShowVideoWithLoading(Action? open = null, Action? close = null, Action? rewarded = null)
    {
        var ready = GetOrderShowVideo();
        foreach (var adapter in new[] { _adsAdmob, _adsAdmob2 })
        {
            if (adapter is not null)
            {
                adapter._closeAdsHandler = close;
                adapter._rewardVideoHandler = rewarded;
                adapter._openAdsHandler = open;
            }
        }

        if (ready is not null)
        {
            ready.ShowVideo();
            return;
        }

        if (VideoLoadingPopup.instance is { } popup)
        {
            popup.DisplayVideoLoading(true);
        }
        else
        {
            Engine.Log.Warning("No video is ready and the scene has no waiting popup; the request is dropped.");
        }
    }

    /// <summary>The first adapter, in order of preference, that holds a loaded video.</summary>
    public _IAdsable? GetOrderShowVideo()
    {
        foreach (var adapter in _listAdsInGame)
        {
            if (adapter.IsVideo())
            {
                return adapter;
            }
        }

        return null;
    }

    public void LoadVideoInPoupLoadingAds() => _adsAdmob?.LoadVideo();

    public void OnShowVideo() => UpdateVideoCount();

    public void GetToday() => date = GameContext.Services.DeviceTime.GetLocalNow().ToString(DATE_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the saved count. A count saved on an earlier day starts again from 0, as the counts are per day;
    /// a count that is not a number leaves the current one as it is.
    /// </summary>
    public void GetSavedAdCount()
    {
        var saved = PlayerPrefs.GetString(Keyname.keyAdVideoCount, "0" + countSplitKey + date);
        var pieces = saved.Split(countSplitKey);
        if (!int.TryParse(pieces[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
        {
            return;
        }

        var savedOn = pieces.Length > 1 ? pieces[1] : date;
        AdVideoCount = savedOn == date ? count : 0;
    }

    public void UpdateVideoCount()
    {
        AdVideoCount += 1;
        var count = AdVideoCount;
        if (IsMilestone(count))
        {
            Logger()?.LogEventVideoCountPerday(count.ToString(CultureInfo.InvariantCulture));
        }

        FacebookManager.instance?.LogEvent(FacebookManager.rewarded_shown);
        SendAdCountTotal();
        IncreaseVideoAdCount();
        SaveAdCountVideo();
    }

    public void SendAdCountTotal()
    {
        var total = AdVideoCount;
        if (IsMilestone(total))
        {
            Logger()?.LogEventAdsPerday(total.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Counts shown videos up to 8, sending the once-per-installation event at the eighth.</summary>
    public void IncreaseVideoAdCount()
    {
        var shown = PlayerPrefs.GetInt(KEY_REWARDED_SHOWN_COUNT, 0);
        if (shown > 7)
        {
            return;
        }

        if (shown == 7)
        {
            FacebookManager.instance?.LogEvent(FacebookManager.rewarded_shown_8x);
        }

        PlayerPrefs.SetInt(KEY_REWARDED_SHOWN_COUNT, shown + 1);
    }

    public void SaveAdCountVideo() =>
        PlayerPrefs.SetString(Keyname.keyAdVideoCount, AdVideoCount.ToString(CultureInfo.InvariantCulture) + countSplitKey + date);

    protected override void Awake()
    {
        _adsAdmob = new _Admob(_idAdmob, _isTestAds, OnShowVideo, _TypeAds.Admob1);
        _adsAdmob2 = new _Admob(_idAdmob2, _isTestAds, OnShowVideo, _TypeAds.Admob2);

        var first = _adsAdmob;
        var second = _adsAdmob2;
        first.actionVideoOnClose = first.LoadVideo;
        first.actionVideoLoadFailed = second.LoadVideo;

        // After the fallback's video, the preferred adapter loads the next one.
        second.actionVideoOnClose = first.LoadVideo;

        _listAdsInGame = [first, second];
        first.LoadVideo();
        Engine.Log.Info("Init ads");

        // The app counts as resumed once at start-up.
        OnApplicationPause(false);
    }

    protected override void Start() => firebaseEvent = FirebaseEventManager.instance;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            return;
        }

        GetToday();
        GetSavedAdCount();
    }

    private static bool IsMilestone(int count) => count is >= 5 and <= 50 && count % 5 == 0;

    private FirebaseEventManager? Logger() => firebaseEvent ?? FirebaseEventManager.instance;
}
