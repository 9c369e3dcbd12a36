/*
 * Joins loading and showing, so one adapter reference serves both.
 */
namespace Tovrel.Game;

public interface _IAdsable : _ILoadAdsable, _IShowAdsable
{
}
