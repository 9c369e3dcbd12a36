using Tovrel.Platform.Rendering;

namespace Tovrel.Preview;

/// <summary>A contact sheet ready to paint: its size in pixels and drawing commands mapping into those pixels (y down).</summary>
public sealed record SheetPicture(int Width, int Height, IReadOnlyList<DrawCommand> Commands);
