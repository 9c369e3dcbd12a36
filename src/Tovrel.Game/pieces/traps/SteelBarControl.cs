using Tovrel.Platform;
using Tovrel.Platform.Physics;
using Tovrel.Platform.Tweening;

namespace Tovrel.Game;

/// <summary>The pressure switch of a steel bar: pressed once, it tips its lever and draws the bar back into its end.</summary>
public sealed class SteelBarControl : Behaviour
{
    public GameObject? steelBar;
    public GameObject? redBar;
    public float animationDuration = 1f;
    public bool isUsed;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isUsed || !TrapTargets.Presses(TrapTargets.OwnerOf(other)))
        {
            return;
        }

        SwitchLever.Tip(redBar);
        steelBar?.Transform.ScaleXTo(0f, animationDuration).SetEase(Ease.InQuad);
        isUsed = true;
    }
}
