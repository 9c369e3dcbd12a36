/*
 * Tracks a panel's animation phase; Closing can interrupt Opening, and disabling forces Closed.
 */
namespace Tovrel.Platform.UI;

public enum PanelAnimationState
{
    Opening,
    Open,
    Closing,
    Closed,
}
