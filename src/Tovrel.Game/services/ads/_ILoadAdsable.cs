/*
 * LoadVideo returns nothing, so readiness is asked through _IShowAdsable.IsVideo.
 */
namespace Tovrel.Game;

public interface _ILoadAdsable
{
    void LoadVideo();
}
