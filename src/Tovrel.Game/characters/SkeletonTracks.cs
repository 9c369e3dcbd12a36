using Tovrel.Platform;
using Tovrel.Platform.Animation;

namespace Tovrel.Game;

/// <summary>
/// Track-0 animation calls shared by the characters and pieces. A skeleton that lacks an animation or skin is a
/// content fault: it is logged and the call is skipped, so a half-drawn character never stops a level.
/// </summary>
public static class SkeletonTracks
{
    public const int MainTrack = 0;

    public static void Play(SkeletonAnimation? skeleton, string animation, bool loop)
    {
        if (Has(skeleton, animation))
        {
            skeleton!.State.SetAnimation(MainTrack, animation, loop);
        }
    }

    /// <summary>Queues <paramref name="animation"/> to follow the end of the current cycle on track 0.</summary>
    public static void Queue(SkeletonAnimation? skeleton, string animation, bool loop, float delay = 0f)
    {
        if (Has(skeleton, animation))
        {
            skeleton!.State.AddAnimation(MainTrack, animation, loop, delay);
        }
    }

    /// <summary>The name of what plays on track 0, or null.</summary>
    public static string? Current(SkeletonAnimation? skeleton) =>
        skeleton?.Skeleton is null ? null : skeleton.State.GetCurrent(MainTrack)?.Animation.Name;

    public static void SetSkin(SkeletonAnimation? skeleton, string skin)
    {
        if (skeleton?.Skeleton is not { } data)
        {
            return;
        }

        if (data.Skins.ContainsKey(skin))
        {
            skeleton.SetSkin(skin);
        }
        else
        {
            skeleton.Engine.Log.Warning($"{skeleton.GameObject.Path}: skeleton \"{data.Name}\" has no skin \"{skin}\".");
        }
    }

    private static bool Has(SkeletonAnimation? skeleton, string animation)
    {
        if (skeleton?.Skeleton is not { } data)
        {
            return false;
        }

        if (data.Animations.ContainsKey(animation))
        {
            return true;
        }

        skeleton.Engine.Log.Warning($"{skeleton.GameObject.Path}: skeleton \"{data.Name}\" has no animation \"{animation}\".");
        return false;
    }
}
