using System.Globalization;
using Tovrel.Game.Platform;
using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>
/// The start-up step of the online services: checks that they can run, fetches the remote values, keeps a copy of
/// each in the player's store for starts without network, applies them to <see cref="ConfigValues"/>, listens for
/// push messages and sends the first-open event. Service threads only trace and queue work for the main thread.
/// The first one created survives scene loads and is the only one that runs, so the values are fetched and applied
/// once per start of the program, not again with every level.
/// </summary>
public sealed class MyFireBaseRemoteConfig : Behaviour
{
    public const string KEYNAME_CONFIG_WIN_COIN_X = "get_win_coin_x";
    public const string EVENT_FIRST_OPEN = "campaign_first_open";

    /// <summary>The multiplier used when neither the server nor the store has one.</summary>
    public string defaultConfig_win_coin_getx = "3";

    public FirebaseEventManager? firebaseEvent;

    private IPushMessaging? _subscribedPush;

    /// <summary>The holder that runs the start-up step; later copies created by scene loads remove themselves.</summary>
    public static MyFireBaseRemoteConfig? instance { get; internal set; }

    /// <summary>Ends once the last fetch's outcome has been handed on, for callers that need to wait for it.</summary>
    internal Task FetchCompletion { get; private set; } = Task.CompletedTask;

    /// <summary>Starts a fetch that always asks the server; <paramref name="completionHandler"/> learns, on a service thread, whether it succeeded.</summary>
    public void FetchDataConfig(Action<bool> completionHandler)
    {
        var remote = GameContext.Services.RemoteConfig;
        var fetch = remote.FetchAsync(TimeSpan.Zero);
        SubscribePush(GameContext.Services.PushMessaging);
        var log = Engine.Log;
        FetchCompletion = fetch.ContinueWith(
            task =>
            {
                _ = task.Exception;
                remote.ActivateFetched();
                if (task.IsCanceled || task.IsFaulted)
                {
                    log.Info("Faild.");
                    completionHandler(false);
                }
                else
                {
                    log.Info("Completed.");
                    completionHandler(true);
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    /// <summary>Queues the apply step on the main thread. Callable from any thread.</summary>
    public void UpdateData(bool isSuccess = true) =>
        OnMainThread(() => TryParseIntData(isSuccess, KEYNAME_CONFIG_WIN_COIN_X, defaultConfig_win_coin_getx, ApplyWinCoinX));

    /// <summary>Hands the value to <paramref name="onComplete"/> only when it is a usable integer: 0 and non-numbers keep the current value.</summary>
    public void TryParseIntData(bool isSuccess, string keyConfig, string defaultData, Action<int> onComplete)
    {
        var text = GetConfigValue(isSuccess, keyConfig, defaultData);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value != 0)
        {
            onComplete(value);
        }
    }

    /// <summary>The server's value after a successful fetch (and it is cached), otherwise the cached one.</summary>
    public string GetConfigValue(bool isSuccess, string key, string defaultValue)
    {
        if (!isSuccess)
        {
            return PlayerPrefs.GetString(key, defaultValue);
        }

        var text = GameContext.Services.RemoteConfig.GetValue(key);
        OnMainThread(() => PlayerPrefs.SetString(key, text));
        return text;
    }

    public void OnTokenReceived(object? sender, TokenReceivedEventArgs token) =>
        Engine.Log.Info("Received Registration Token");

    public void OnMessageReceived(object? sender, MessageReceivedEventArgs e) =>
        Engine.Log.Info("Received a new message from: " + e.Message.From);

    /// <summary>The second fetch path, with a detailed report of the outcome; a scene may bind it to a control.</summary>
    public void FetchFireBase() => FetchDataAsync();

    public Task FetchDataAsync()
    {
        Engine.Log.Info("Fetching data...");
        var fetch = GameContext.Services.RemoteConfig.FetchAsync(TimeSpan.Zero);
        return fetch.ContinueWith(
            task =>
            {
                _ = task.Exception;
                OnMainThread(() => FetchComplete(task));
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    public void FetchComplete(Task fetchTask)
    {
        var log = Engine.Log;
        if (fetchTask.IsCanceled)
        {
            log.Info("Fetch canceled.");
        }
        else if (fetchTask.IsFaulted)
        {
            log.Info("Fetch encountered an error.");
        }
        else if (fetchTask.IsCompleted)
        {
            log.Info("Fetch completed successfully!");
        }

        var remote = GameContext.Services.RemoteConfig;
        var info = remote.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                remote.ActivateFetched();
                log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                UpdateData(true);
                break;
            case LastFetchStatus.Failure:
                switch (info.LastFetchFailureReason)
                {
                    case FetchFailureReason.Throttled:
                        log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                        break;
                    case FetchFailureReason.Error:
                        log.Info("Fetch failed for unknown reason");
                        break;
                    case FetchFailureReason.Invalid:
                        break;
                }

                UpdateData(false);
                break;
            case LastFetchStatus.Pending:
                log.Info("Latest Fetch call still pending.");
                UpdateData(false);
                break;
        }
    }

    protected override void Awake()
    {
        if (instance is not null && !instance.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(GameObject);
        GameContext.Services.DependencyCheck.CheckAndFixDependencies(OnDependenciesChecked);
    }

    protected override void Start()
    {
        if (instance == this)
        {
            firebaseEvent = FirebaseEventManager.instance;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }

        if (_subscribedPush is not null)
        {
            _subscribedPush.TokenReceived -= OnTokenReceived;
            _subscribedPush.MessageReceived -= OnMessageReceived;
            _subscribedPush = null;
        }
    }

    private static void ApplyWinCoinX(int value)
    {
        if (ConfigValues.instance is { } holder)
        {
            holder.getWinCoinX = value;
        }
    }

    private void OnDependenciesChecked(DependencyStatus status)
    {
        if (status != DependencyStatus.Available)
        {
            Engine.Log.Error("Could not resolve all service dependencies: " + status);
            return;
        }

        FetchDataConfig(UpdateData);
        OnMainThread(SendFirstOpen);
    }

    private void SendFirstOpen()
    {
        if (GameData.playedGame)
        {
            return;
        }

        // Without a logger the event waits for a later start rather than being marked as sent.
        var logger = firebaseEvent ?? FirebaseEventManager.instance;
        if (logger is null)
        {
            return;
        }

        logger.LogEvent(EVENT_FIRST_OPEN);
        GameData.playedGame = true;
    }

    private void SubscribePush(IPushMessaging push)
    {
        if (_subscribedPush is not null)
        {
            return;
        }

        _subscribedPush = push;
        push.TokenReceived += OnTokenReceived;
        push.MessageReceived += OnMessageReceived;
    }

    private void OnMainThread(Action action)
    {
        if (!MainThreadDispatcher.TryEnqueue(action))
        {
            Engine.Log.Warning("No main-thread dispatcher is running; a remote configuration step was dropped.");
        }
    }
}
