using System.Numerics;

namespace Tovrel.Platform.Effects;

/// <summary>A recorded trail position and the trail clock's time when it was recorded.</summary>
internal readonly record struct TrailPoint(Vector2 Position, double RecordedAt);
