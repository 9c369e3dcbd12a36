using System.Numerics;

namespace Tovrel.Platform.Rendering;

/// <summary>The live particles of one effect, in world units, for the backend to draw as soft discs or a drawing.</summary>
public sealed class ParticleBatch
{
    public List<Vector2> Positions { get; } = [];

    /// <summary>Diameter of each particle in world units.</summary>
    public List<float> Sizes { get; } = [];

    public List<Color> Colors { get; } = [];

    /// <summary>Rotation of each particle's drawing in degrees, counter-clockwise.</summary>
    public List<float> Rotations { get; } = [];

    /// <summary>Drawn for each particle, scaled to its size; a soft disc when null.</summary>
    public VectorDrawing? Drawing { get; set; }

    /// <summary>Additive blending, for glows and sparks.</summary>
    public bool Additive { get; set; }

    public int Count => Positions.Count;

    public void Clear()
    {
        Positions.Clear();
        Sizes.Clear();
        Colors.Clear();
        Rotations.Clear();
    }

    public void Add(Vector2 position, float size, Color color, float rotation = 0f)
    {
        Positions.Add(position);
        Sizes.Add(size);
        Colors.Add(color);
        Rotations.Add(rotation);
    }
}
