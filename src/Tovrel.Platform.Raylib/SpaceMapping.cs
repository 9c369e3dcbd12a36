using System.Numerics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Raylib;

/// <summary>The two spaces draw commands are written in, each mapped to game-view pixels (origin top left, y down).</summary>
public static class SpaceMapping
{
    public const float CanvasWidth = 1080f;

    /// <summary>World units (y up) through the camera: the view shows twice the orthographic size vertically.</summary>
    public static Matrix3x2 WorldToPixels(Vector2 cameraPosition, float orthographicSize, int width, int height, Vector2 shake)
    {
        var pixelsPerUnit = height / (2f * orthographicSize);
        return new Matrix3x2(
            pixelsPerUnit,
            0f,
            0f,
            -pixelsPerUnit,
            (width / 2f) - (cameraPosition.X * pixelsPerUnit) + shake.X,
            (height / 2f) + (cameraPosition.Y * pixelsPerUnit) - shake.Y);
    }

    /// <summary>Canvas reference units (1080 wide, y down) scaled to the view by its width, as the UI lays out.</summary>
    public static Matrix3x2 CanvasToPixels(int width, Vector2 shake)
    {
        var scale = width / CanvasWidth;
        return new Matrix3x2(scale, 0f, 0f, scale, shake.X, -shake.Y);
    }

    public static Matrix3x2 WorldToPixels(DrawList frame, int width, int height, Vector2 shake) =>
        WorldToPixels(frame.CameraPosition, frame.CameraOrthographicSize, width, height, shake);
}
