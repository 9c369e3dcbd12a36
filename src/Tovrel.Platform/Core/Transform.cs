using System.Numerics;

namespace Tovrel.Platform;

/// <summary>
/// Position, z rotation (degrees, counter-clockwise) and scale of a <see cref="GameObject"/>, local to its parent.
/// World values are derived on read by walking up the parents; the z coordinate is carried through unchanged
/// so game code can keep 3D positions while everything happens in the x-y plane.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
    }

    public GameObject GameObject { get; }

    public Transform? Parent => GameObject.Parent?.Transform;

    /// <summary>Bumped on every change of this transform; world values also depend on the parents' versions.</summary>
    internal int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Changed();
        }
    }

    /// <summary>Local z rotation in degrees.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Changed();
        }
    }

    public Vector3 Position
    {
        get
        {
            var parent = Parent;
            return parent is null ? _localPosition : parent.TransformPoint(_localPosition);
        }
        set
        {
            var parent = Parent;
            LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
        }
    }

    /// <summary>World z rotation in degrees.</summary>
    public float Rotation
    {
        get
        {
            var parent = Parent;
            return parent is null ? _localRotation : parent.Rotation + _localRotation;
        }
        set
        {
            var parent = Parent;
            LocalRotation = parent is null ? value : value - parent.Rotation;
        }
    }

    /// <summary>World scale as the product of the local scales up the hierarchy (rotation does not skew it).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var parent = Parent;
            return parent is null ? _localScale : parent.LossyScale * _localScale;
        }
    }

    /// <summary>The object's x axis in world space (unit length, independent of scale).</summary>
    public Vector2 Right
    {
        get
        {
            var radians = Rotation * (MathF.PI / 180f);
            return new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        }
    }

    public Vector2 Up
    {
        get
        {
            var right = Right;
            return new Vector2(-right.Y, right.X);
        }
    }

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var radians = _localRotation * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        var sx = local.X * _localScale.X;
        var sy = local.Y * _localScale.Y;
        var inParent = new Vector3(
            (cos * sx) - (sin * sy) + _localPosition.X,
            (sin * sx) + (cos * sy) + _localPosition.Y,
            (local.Z * _localScale.Z) + _localPosition.Z);
        var parent = Parent;
        return parent is null ? inParent : parent.TransformPoint(inParent);
    }

    /// <summary>Maps a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var parent = Parent;
        var inParent = parent is null ? world : parent.InverseTransformPoint(world);
        var dx = inParent.X - _localPosition.X;
        var dy = inParent.Y - _localPosition.Y;
        var radians = _localRotation * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        var rx = (cos * dx) + (sin * dy);
        var ry = (-sin * dx) + (cos * dy);
        return new Vector3(
            SafeDivide(rx, _localScale.X),
            SafeDivide(ry, _localScale.Y),
            SafeDivide(inParent.Z - _localPosition.Z, _localScale.Z));
    }

    /// <summary>The local-to-world matrix in the x-y plane, for drawing.</summary>
    public Matrix3x2 LocalToWorldMatrix
    {
        get
        {
            var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
            var parent = Parent;
            return parent is null ? local : local * parent.LocalToWorldMatrix;
        }
    }

    /// <summary>
    /// Where drawing shows the object this frame: as <see cref="LocalToWorldMatrix"/>, except that a physics body
    /// and everything below it are shown between the body's last two steps, so motion is smooth at any frame rate.
    /// Game logic keeps to the stepped pose.
    /// </summary>
    public Matrix3x2 DrawnLocalToWorldMatrix
    {
        get
        {
            var offset = FindDrawnPoseOffset();
            return offset.IsNone ? LocalToWorldMatrix : LocalToWorldMatrix * offset.Matrix;
        }
    }

    /// <summary>The drawn counterpart of <see cref="Position"/>; z is unchanged.</summary>
    public Vector3 DrawnPosition
    {
        get
        {
            var position = Position;
            var offset = FindDrawnPoseOffset();
            return offset.IsNone ? position : new Vector3(offset.Apply(new Vector2(position.X, position.Y)), position.Z);
        }
    }

    /// <summary>The drawn counterpart of <see cref="Rotation"/>, in degrees.</summary>
    public float DrawnRotation
    {
        get
        {
            var offset = FindDrawnPoseOffset();
            return offset.IsNone ? Rotation : Rotation + offset.Degrees;
        }
    }

    /// <summary>Moves the position towards <paramref name="target"/> by at most <paramref name="maxDistance"/>, never overshooting.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? target : current + (delta / distance * maxDistance);
    }

    public GameObject? Find(string name) => GameObject.FindChild(name);

    public GameObject GetChild(int index) => GameObject.GetChild(index);

    public int ChildCount => GameObject.Children.Count;

    /// <summary>Sets the parent; the world position, rotation and scale are kept unless <paramref name="keepWorldPosition"/> is false.</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true) => GameObject.SetParent(parent?.GameObject, keepWorldPosition);

    internal void SetLocalWithoutNotify(Vector3 position, float rotation, Vector3 scale)
    {
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        Version++;
    }

    // The nearest object at or above this one that decides where it is drawn settles it for the whole subtree.
    private DrawnPoseOffset FindDrawnPoseOffset()
    {
        for (var current = GameObject; current is not null; current = current.Parent)
        {
            if (current.DrawnPoseSource is { } source && source.TryGetDrawnPoseOffset(out var offset))
            {
                return offset;
            }
        }

        return DrawnPoseOffset.None;
    }

    private void Changed()
    {
        Version++;
        GameObject.NotifyTransformChanged();
    }

    private static float SafeDivide(float value, float by) => by == 0f ? 0f : value / by;
}
