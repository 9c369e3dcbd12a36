using System.Drawing;

namespace Tovrel.Platform.Backend;

/// <summary>The game view in pixels (inside any letterbox) and its safe area, origin at the top left.</summary>
public readonly record struct ScreenInfo(int Width, int Height, Rectangle SafeArea)
{
    public static ScreenInfo Portrait(int width, int height) => new(width, height, new Rectangle(0, 0, width, height));
}
