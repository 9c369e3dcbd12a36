using Tovrel.Game.Platform;
using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>
/// Esc while a rewarded video is up belongs to the video: it closes the video as its close button does (a video
/// closed early pays nothing), and while the video is still being fetched it does nothing, so the screen behind
/// never moves under a pending reward.
/// </summary>
public static class VideoBackKey
{
    /// <summary>True when the key went to the video.</summary>
    public static bool TakeBack(World world)
    {
        var players = world.FindObjectsOfType<AdVideoPlayer>();
        if (players.Count > 0)
        {
            players[0].Close();
            return true;
        }

        return VideoLoadingPopup.instance is { IsDestroyed: false, loadingPanel.ActiveInHierarchy: true };
    }
}
