using System.Numerics;

namespace Tovrel.Platform.Physics;

/// <summary>
/// Maps points of a collider's object into the frame of the body it is attached to: the body sits at its owner's
/// world position and rotation, so what remains is the owner's world scale and the local transforms of the objects
/// between. Built from local values only, so an unchanged hierarchy always gives bit-identical shapes.
/// </summary>
internal readonly struct BodyFrame
{
    private readonly Matrix3x2 _toBody;

    private BodyFrame(Matrix3x2 toBody, float radiusScale)
    {
        _toBody = toBody;
        RadiusScale = radiusScale;
    }

    /// <summary>How much a circle's radius grows: the larger of the collider object's world scales.</summary>
    public float RadiusScale { get; }

    public static BodyFrame Between(GameObject colliderObject, GameObject owner)
    {
        var toOwner = Matrix3x2.Identity;
        for (var current = colliderObject; current != owner && current is not null; current = current.Parent)
        {
            var transform = current.Transform;
            var scale = transform.LocalScale;
            var position = transform.LocalPosition;
            toOwner *= Matrix3x2.CreateScale(scale.X, scale.Y)
                * Matrix3x2.CreateRotation(transform.LocalRotation * AetherConvert.DegreesToRadians)
                * Matrix3x2.CreateTranslation(position.X, position.Y);
        }

        var ownerScale = owner.Transform.LossyScale;
        var colliderScale = colliderObject == owner ? ownerScale : colliderObject.Transform.LossyScale;
        return new BodyFrame(
            toOwner * Matrix3x2.CreateScale(ownerScale.X, ownerScale.Y),
            MathF.Max(MathF.Abs(colliderScale.X), MathF.Abs(colliderScale.Y)));
    }

    public Vector2 Map(Vector2 point) => Vector2.Transform(point, _toBody);
}
