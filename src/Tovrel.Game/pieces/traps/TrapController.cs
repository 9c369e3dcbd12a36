using Tovrel.Platform;
using Tovrel.Platform.Physics;
using Tovrel.Platform.Tweening;

namespace Tovrel.Game;

/// <summary>The pressure plate of a thorn trap: something heavy on it tips its lever and sets the block moving.</summary>
public sealed class TrapController : Behaviour
{
    public TrapThorn? trapThorn;
    public GameObject? redBar;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (trapThorn is null || !TrapTargets.Presses(TrapTargets.OwnerOf(other)) || trapThorn.isMoving)
        {
            return;
        }

        SwitchLever.Tip(redBar);
        trapThorn.StartMoving();
    }
}
