using Tovrel.Platform;
using Tovrel.Platform.Animation;
using Tovrel.Platform.Physics;

namespace Tovrel.Game;

/// <summary>
/// A shark lying in wait; it kills by its "Saw" tag. A goblin touching it makes it strike: it leaps, and its body
/// no longer blocks anything from then on.
/// </summary>
public sealed class TrapShark : Behaviour
{
    public const string StrikeAnimation = "trigger";

    public SkeletonAnimation? skeleton;
    public bool isUsed;

    public void ActiveSharkTrap()
    {
        if (isUsed)
        {
            return;
        }

        GetComponent<BoxCollider2D>()?.IsTrigger = true;
        SkeletonTracks.Play(skeleton, StrikeAnimation, false);
        isUsed = true;
    }
}
