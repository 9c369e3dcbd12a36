using System.Numerics;

namespace Tovrel.Platform.Tweening;

/// <summary>Tweens of a transform's position, rotation and scale. Each reads its start value when it begins.</summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform transform, Vector3 target, float duration)
    {
        var from = Vector3.Zero;
        return Runner(transform).Start(transform, duration, () => from = transform.Position, t => transform.Position = Interpolation.Lerp(from, target, t));
    }

    /// <summary>Moves the world x only; the other coordinates stay free for other code to change.</summary>
    public static Tween MoveXTo(this Transform transform, float x, float duration)
    {
        var from = 0f;
        return Runner(transform).Start(transform, duration, () => from = transform.Position.X, t =>
        {
            var position = transform.Position;
            position.X = Interpolation.Lerp(from, x, t);
            transform.Position = position;
        });
    }

    /// <summary>Moves the world y only; the other coordinates stay free for other code to change.</summary>
    public static Tween MoveYTo(this Transform transform, float y, float duration)
    {
        var from = 0f;
        return Runner(transform).Start(transform, duration, () => from = transform.Position.Y, t =>
        {
            var position = transform.Position;
            position.Y = Interpolation.Lerp(from, y, t);
            transform.Position = position;
        });
    }

    public static Tween LocalMoveTo(this Transform transform, Vector3 target, float duration)
    {
        var from = Vector3.Zero;
        return Runner(transform).Start(transform, duration, () => from = transform.LocalPosition, t => transform.LocalPosition = Interpolation.Lerp(from, target, t));
    }

    /// <summary>Turns the world z rotation to <paramref name="zDegrees"/> the shorter way round.</summary>
    public static Tween RotateTo(this Transform transform, float zDegrees, float duration)
    {
        var from = 0f;
        return Runner(transform).Start(transform, duration, () => from = transform.Rotation, t => transform.Rotation = Interpolation.LerpAngle(from, zDegrees, t));
    }

    /// <summary>Turns the local z rotation to <paramref name="zDegrees"/> the shorter way round.</summary>
    public static Tween LocalRotateTo(this Transform transform, float zDegrees, float duration)
    {
        var from = 0f;
        return Runner(transform).Start(transform, duration, () => from = transform.LocalRotation, t => transform.LocalRotation = Interpolation.LerpAngle(from, zDegrees, t));
    }

    public static Tween ScaleTo(this Transform transform, Vector3 target, float duration)
    {
        var from = Vector3.One;
        return Runner(transform).Start(transform, duration, () => from = transform.LocalScale, t => transform.LocalScale = Interpolation.Lerp(from, target, t));
    }

    public static Tween ScaleXTo(this Transform transform, float x, float duration)
    {
        var from = 1f;
        return Runner(transform).Start(transform, duration, () => from = transform.LocalScale.X, t =>
        {
            var scale = transform.LocalScale;
            scale.X = Interpolation.Lerp(from, x, t);
            transform.LocalScale = scale;
        });
    }

    public static Tween ScaleYTo(this Transform transform, float y, float duration)
    {
        var from = 1f;
        return Runner(transform).Start(transform, duration, () => from = transform.LocalScale.Y, t =>
        {
            var scale = transform.LocalScale;
            scale.Y = Interpolation.Lerp(from, y, t);
            transform.LocalScale = scale;
        });
    }

    /// <summary>
    /// Shakes the local position towards <paramref name="punch"/> and back, <paramref name="vibrato"/> times, with a
    /// swing that dies away linearly; it ends exactly where it started. <paramref name="elasticity"/> (0 to 1) is how
    /// far each swing goes past the start on the opposite side, as a share of the swing towards the punch.
    /// </summary>
    public static Tween PunchLocalPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        if (vibrato < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A punch oscillates at least once.");
        }

        elasticity = Math.Clamp(elasticity, 0f, 1f);
        var from = Vector3.Zero;
        return Runner(transform).Start(transform, duration, () => from = transform.LocalPosition, t =>
            transform.LocalPosition = t >= 1f || t <= 0f ? from : from + (punch * PunchAmount(t, vibrato, elasticity)));
    }

    /// <summary>The share of the punch at progress <paramref name="t"/>: a sine of <paramref name="vibrato"/> periods under a falling line.</summary>
    internal static float PunchAmount(float t, int vibrato, float elasticity)
    {
        var wave = MathF.Sin(2f * MathF.PI * vibrato * t);
        if (wave < 0f)
        {
            wave *= elasticity;
        }

        return wave * (1f - t);
    }

    private static TweenRunner Runner(Transform transform) => transform.GameObject.World.Engine.Tweens;
}
