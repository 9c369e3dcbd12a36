namespace Tovrel.Platform.Rendering;

public enum ShapeKind
{
    /// <summary>Axis-aligned box of <see cref="VectorShape.Size"/> around <see cref="VectorShape.Center"/>, with optional rounded corners.</summary>
    Rectangle,

    /// <summary>Ellipse of <see cref="VectorShape.Size"/> (diameters) around <see cref="VectorShape.Center"/>.</summary>
    Ellipse,

    /// <summary>Closed polygon through <see cref="VectorShape.Points"/>.</summary>
    Polygon,

    /// <summary>Open polyline through <see cref="VectorShape.Points"/>, stroked with the outline width.</summary>
    Polyline,
}
