using System.Numerics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Animation;

/// <summary>A picture a slot can show: a vector drawing placed in its bone's space.</summary>
public sealed class Attachment
{
    internal Attachment(string name, VectorDrawing drawing, Matrix3x2 placement)
    {
        Name = name;
        Drawing = drawing;
        Placement = placement;
    }

    public string Name { get; }

    /// <summary>Built once at load and drawn every frame, so the backend can cache its tessellation.</summary>
    public VectorDrawing Drawing { get; }

    /// <summary>Maps the drawing's units into the bone's space.</summary>
    public Matrix3x2 Placement { get; }
}
