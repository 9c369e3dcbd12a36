namespace Tovrel.Game;

/// <summary>Shows a loaded video. Callbacks are parameterless and may be empty.</summary>
public interface _IShowAdsable
{
    bool IsVideo();

    void ShowVideo();

    void ShowVideo(Action? rewarded);

    void ShowVideo(Action? closeVideo, Action? rewarded);

    void ShowVideo(Action? openVideo, Action? closeVideo, Action? rewarded);
}
