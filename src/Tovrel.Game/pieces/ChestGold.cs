using Tovrel.Platform.Animation;
using Tovrel.Platform.Physics;
using Tovrel.Platform.Tweening;

namespace Tovrel.Game;

/// <summary>The treasure chest: burns in lava like a coin, and opens once when the hero reaches it.</summary>
public sealed class ChestGold : Gold
{
    public const float UprightDuration = 0.5f;

    public SkeletonAnimation? skeleton;
    public bool isWin;

    protected override void CollisionEnter(Collision2D collision)
    {
        base.CollisionEnter(collision);
        if (!collision.GameObject.CompareTag(Tags.Hero) || isWin)
        {
            return;
        }

        Transform.RotateTo(0f, UprightDuration);
        SkeletonTracks.Play(skeleton, "open_chest", false);
        SkeletonTracks.Queue(skeleton, "idle_open", true);
        isWin = true;
    }
}
