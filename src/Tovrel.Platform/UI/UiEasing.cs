namespace Tovrel.Platform.UI;

/// <summary>The easing curves the panels use; kept here so the UI does not depend on the tween library.</summary>
internal static class UiEasing
{
    private const float Overshoot = 1.70158f;

    /// <summary>Rises past 1 a little before settling on it.</summary>
    public static float OutBack(float t)
    {
        var u = t - 1f;
        return 1f + ((Overshoot + 1f) * u * u * u) + (Overshoot * u * u);
    }

    /// <summary>Dips below 0 a little before leaving: the mirror of <see cref="OutBack"/>.</summary>
    public static float InBack(float t) => ((Overshoot + 1f) * t * t * t) - (Overshoot * t * t);

    public static float OutQuad(float t) => 1f - ((1f - t) * (1f - t));
}
