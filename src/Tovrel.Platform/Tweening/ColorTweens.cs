using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Tweening;

/// <summary>Colour and fade tweens of anything with a tint. The target must be a component, which gives the tween its engine.</summary>
public static class ColorTweens
{
    public static Tween ColorTo(this IColorTarget target, Color color, float duration)
    {
        var from = Color.White;
        return Runner(target).Start(target, duration, () => from = target.Color, t => target.Color = Interpolation.Lerp(from, color, t));
    }

    /// <summary>Changes the alpha only; the other channels stay free for other code to change.</summary>
    public static Tween FadeTo(this IColorTarget target, float alpha, float duration)
    {
        var from = 1f;
        return Runner(target).Start(target, duration, () => from = target.Color.A, t => target.Color = target.Color with { A = Interpolation.Lerp(from, alpha, t) });
    }

    private static TweenRunner Runner(IColorTarget target) => target is Behaviour component
        ? component.Engine.Tweens
        : throw new ArgumentException($"{target.GetType().Name} is not a component, so it has no engine to run its tweens.", nameof(target));
}
