using System.Numerics;

namespace Tovrel.Levels;

/// <summary>An instance of a template placed by a level file: where it stands, how it is turned and stretched.</summary>
public sealed record PlacedPiece(string Template, Vector2 Position, float Rotation, Vector2 Scale);
