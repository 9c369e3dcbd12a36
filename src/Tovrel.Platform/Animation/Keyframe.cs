namespace Tovrel.Platform.Animation;

/// <summary>A value at a time; <paramref name="Stepped"/> holds it until the next key instead of blending towards it.</summary>
public readonly record struct Keyframe<T>(float Time, T Value, bool Stepped = false);
