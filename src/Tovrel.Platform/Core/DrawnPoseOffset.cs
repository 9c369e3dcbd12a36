using System.Numerics;

namespace Tovrel.Platform;

/// <summary>
/// A rigid move in the plane from where an object's stepped pose puts it to where it is drawn this frame: a turn
/// by <see cref="Radians"/> about the stepped position, then a shift to the drawn position.
/// </summary>
internal readonly struct DrawnPoseOffset
{
    private DrawnPoseOffset(Vector2 stepped, Vector2 drawn, float radians)
    {
        Stepped = stepped;
        Drawn = drawn;
        Radians = radians;
        IsNone = false;
    }

    /// <summary>No offset: the object is drawn where game logic has it.</summary>
    public static DrawnPoseOffset None => new() { IsNone = true };

    public bool IsNone { get; private init; }

    public Vector2 Stepped { get; }

    public Vector2 Drawn { get; }

    public float Radians { get; }

    public float Degrees => Radians * (180f / MathF.PI);

    /// <summary>The move as a matrix applied after an object's local-to-world matrix.</summary>
    public Matrix3x2 Matrix => Matrix3x2.CreateTranslation(-Stepped) * Matrix3x2.CreateRotation(Radians) * Matrix3x2.CreateTranslation(Drawn);

    public static DrawnPoseOffset Between(Vector2 stepped, float steppedRadians, Vector2 drawn, float drawnRadians) =>
        new(stepped, drawn, drawnRadians - steppedRadians);

    public Vector2 Apply(Vector2 point) => IsNone ? point : Vector2.Transform(point, Matrix);
}
