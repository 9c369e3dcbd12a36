using System.Numerics;

namespace Tovrel.Platform.Rendering;

/// <summary>A ribbon through recent positions, oldest first, with a width and colour per point.</summary>
public sealed class TrailStrip
{
    public List<Vector2> Points { get; } = [];

    public List<float> Widths { get; } = [];

    public List<Color> Colors { get; } = [];

    public int Count => Points.Count;

    public void Clear()
    {
        Points.Clear();
        Widths.Clear();
        Colors.Clear();
    }

    public void Add(Vector2 point, float width, Color color)
    {
        Points.Add(point);
        Widths.Add(width);
        Colors.Add(color);
    }
}
