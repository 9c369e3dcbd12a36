/*
 * Gives a box collider its shape as four corners in the body's frame; a changed size only queues a
 * registered collider for the next sync.
 */
using System.Numerics;
using Tovrel.Platform.Content;

namespace Tovrel.Platform.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on <see cref="Collider2D.Offset"/>, scaled and turned with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    [ContentRange(0, Collider2D.MaxContentExtent)]
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size != value)
            {
                _size = value;
                ShapeChanged();
            }
        }
    }

    internal override void BuildShape(in BodyFrame frame, ColliderShape shape)
    {
        var half = _size * 0.5f;
        var offset = Offset;
        // Corners are mapped one by one, so a turned child of an unevenly scaled parent becomes a
        // skewed quad.
        Span<Vector2> corners =
        [
            frame.Map(offset + new Vector2(-half.X, -half.Y)),
            frame.Map(offset + new Vector2(half.X, -half.Y)),
            frame.Map(offset + new Vector2(half.X, half.Y)),
            frame.Map(offset + new Vector2(-half.X, half.Y)),
        ];
        // This appends, so the shape must arrive cleared; a size of (2, 0) has no area and adds
        // nothing.
        shape.AddPolygon(corners);
    }
}
