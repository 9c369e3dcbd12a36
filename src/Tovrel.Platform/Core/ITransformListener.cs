namespace Tovrel.Platform;

/// <summary>Told when game code moves an object, so a physics body can follow.</summary>
internal interface ITransformListener
{
    void TransformChanged();
}
