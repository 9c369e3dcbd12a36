/*
 * Checks the two transforms that bring world units and canvas units to window pixels. World points
 * are compared with the engine camera's own answer, canvas points with fixed values, and a last
 * test holds both transforms to the same shake.
 */
using System.Numerics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Raylib.Tests;

public class SpaceMappingTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5.625f, 10f)]
    [InlineData(-3f, -7.5f)]
    [InlineData(1.25f, 2.5f)]
    public void WorldPointsLandWhereTheEngineCameraSaysFlippedToYDown(float x, float y)
    {
        var camera = new Camera(() => new Vector2(540f, 960f)) { Position = new Vector2(0.5f, -1f) };
        var mapping = SpaceMapping.WorldToPixels(camera.Position, camera.OrthographicSize, 540, 960, Vector2.Zero);

        var pixel = Vector2.Transform(new Vector2(x, y), mapping);

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, 0f));
        Assert.Equal(screen.X, pixel.X, 3);
        // The camera measures screen Y upwards and pixels run downwards, hence the subtraction
        // from the view height.
        Assert.Equal(960f - screen.Y, pixel.Y, 3);
    }

    [Fact]
    public void TheCanvasFillsTheView()
    {
        var mapping = SpaceMapping.CanvasToPixels(540, Vector2.Zero);

        Assert.Equal(new Vector2(540f, 960f), Vector2.Transform(new Vector2(1080f, 1920f), mapping));
        Assert.Equal(new Vector2(270f, 0f), Vector2.Transform(new Vector2(540f, 0f), mapping));
    }

    [Fact]
    public void AViewShakeMovesBothSpacesAlike()
    {
        var shake = new Vector2(3f, 2f);

        var world = Vector2.Transform(Vector2.Zero, SpaceMapping.WorldToPixels(Vector2.Zero, 10f, 540, 960, shake));
        var canvas = Vector2.Transform(new Vector2(540f, 960f), SpaceMapping.CanvasToPixels(540, shake));

        Assert.Equal(world, canvas);
        // The unshaken centre is (270, 480). A shake of (3, 2) adds 3 to X but takes 2 from Y,
        // because its Y points up.
        Assert.Equal(new Vector2(273f, 478f), world);
    }
}
