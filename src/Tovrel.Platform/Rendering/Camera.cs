using System.Numerics;

namespace Tovrel.Platform.Rendering;

/// <summary>
/// The main orthographic camera: it shows 2 x <see cref="OrthographicSize"/> world units vertically around
/// <see cref="Position"/>. Screen points are in pixels of the game view with the origin at the bottom left, y up.
/// This is the one place where world units become pixels.
/// </summary>
public sealed class Camera
{
    private readonly Func<Vector2> _screenSize;

    public Camera(Func<Vector2> screenSize)
    {
        _screenSize = screenSize;
    }

    public Vector2 Position { get; set; }

    public float OrthographicSize { get; set; } = 10f;

    public float Aspect
    {
        get
        {
            var size = _screenSize();
            return size.Y <= 0f ? 9f / 16f : size.X / size.Y;
        }
    }

    /// <summary>Pixels per world unit at the current screen size.</summary>
    public float PixelsPerUnit => _screenSize().Y / (2f * OrthographicSize);

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var size = _screenSize();
        var scale = PixelsPerUnit;
        if (scale <= 0f)
        {
            return new Vector3(Position, screen.Z);
        }

        return new Vector3(
            Position.X + ((screen.X - (size.X / 2f)) / scale),
            Position.Y + ((screen.Y - (size.Y / 2f)) / scale),
            screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var size = _screenSize();
        var scale = PixelsPerUnit;
        return new Vector3(
            ((world.X - Position.X) * scale) + (size.X / 2f),
            ((world.Y - Position.Y) * scale) + (size.Y / 2f),
            world.Z);
    }

    /// <summary>The visible world rectangle's half extents.</summary>
    public Vector2 HalfExtents => new(OrthographicSize * Aspect, OrthographicSize);
}
