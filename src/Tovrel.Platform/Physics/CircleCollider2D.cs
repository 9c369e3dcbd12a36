using Tovrel.Platform.Content;

namespace Tovrel.Platform.Physics;

/// <summary>A circle; its radius grows with the larger of the object's world scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>In the object's units; content keeps it within a few views, as a huge circle touches everything at once.</summary>
    [ContentRange(0, Collider2D.MaxContentExtent)]
    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius != value)
            {
                _radius = value;
                ShapeChanged();
            }
        }
    }

    internal override void BuildShape(in BodyFrame frame, ColliderShape shape) =>
        shape.SetCircle(frame.Map(Offset), MathF.Abs(_radius) * frame.RadiusScale);
}
