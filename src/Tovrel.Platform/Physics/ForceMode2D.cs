namespace Tovrel.Platform.Physics;

public enum ForceMode2D
{
    /// <summary>A force in newtons, acting during the next physics step.</summary>
    Force,

    /// <summary>A change of momentum, applied at once.</summary>
    Impulse,
}
