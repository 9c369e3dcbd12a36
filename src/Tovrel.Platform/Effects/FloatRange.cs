namespace Tovrel.Platform.Effects;

/// <summary>A value picked between <see cref="Min"/> and <see cref="Max"/> (both included) each time it is used.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value)
        : this(value, value)
    {
    }

    public static implicit operator FloatRange(float value) => new(value);

    /// <summary>A fixed value draws no random number, so it leaves the engine's random sequence alone.</summary>
    public float Sample(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);
}
