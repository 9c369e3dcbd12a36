using Tovrel.Platform;
using Tovrel.Platform.Tweening;

namespace Tovrel.Game;

/// <summary>The lever of a pressure switch, tipped over when the switch is pressed.</summary>
public static class SwitchLever
{
    public const float TippedAngle = -30f;
    public const float TipDuration = 1f;

    public static void Tip(GameObject? lever)
    {
        if (lever is null)
        {
            return;
        }

        lever.Transform.LocalRotation = 0f;
        lever.Transform.LocalRotateTo(TippedAngle, TipDuration).SetEase(Ease.OutBack);
    }
}
