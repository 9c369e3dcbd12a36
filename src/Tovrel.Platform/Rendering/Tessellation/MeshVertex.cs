using System.Numerics;

namespace Tovrel.Platform.Rendering.Tessellation;

/// <summary>
/// A vertex of tessellated geometry: its place in the drawing's units, the direction in which it is pushed out by
/// one screen pixel for the anti-aliasing fringe (zero for ordinary vertices), and its colour with straight alpha.
/// The fringe is applied when drawing, so one tessellation stays sharp at any zoom of the same detail level.
/// </summary>
public readonly record struct MeshVertex(Vector2 Position, Vector2 Extrude, Vector4 Color)
{
    public static MeshVertex At(Vector2 position, Vector4 color) => new(position, Vector2.Zero, color);
}
