/*
 * Drops the static references to components, so that code running before the next Awake calls
 * finds null instead of objects of an earlier engine.
 */
namespace Tovrel.Game;

/// <summary>The game's static single-instance slots, emptied together when a new engine is attached.</summary>
internal static class SingleInstanceSlots
{
    internal static void Clear()
    {
        SoundManager.Instance = null;
        Vibration.Forget();
        FirebaseEventManager._instance = null;
        FacebookManager.instance = null;
        ConfigValues.instance = null;
        MyFireBaseRemoteConfig.instance = null;
        StuckDetector.instance = null;
        MainThreadDispatcher._instance = null;
        MainThreadDispatcher.ClearQueue();
        // The null! only quiets the compiler: the slot really is null until the next LevelManager
        // wakes, so early readers need the ?. test.
        LevelManager._instance = null!;
        Level._instance = null!;
        GameManager.instance = null!;
        LevelPool._instance = null!;
        Singleton<_AdsManager>._instance = null;
        VideoLoadingPopup.instance = null;
        UIManager._instance = null!;
        HomeManager._instance = null!;
        ShowFPS.instance = null;
    }
}
