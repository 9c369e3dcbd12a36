using System.Numerics;
using Tovrel.Platform;

namespace Tovrel.Benchmarks.Content;

/// <summary>A component with the kinds of fields level pieces carry.</summary>
public sealed class BenchPiece : Behaviour
{
    public float speed;
    public int count;
    public string label = string.Empty;
    public Vector2[] path = [];
    public GameObject? target;
    public BenchPiece? partner;
}
