using System.Numerics;

namespace Tovrel.Platform.Backend;

/// <summary>
/// The primary pointer as a backend saw it for this frame, in game-view pixels with the origin at the top left.
/// The press and release edges are reported by the backend itself, so a quick click inside one poll is not lost.
/// </summary>
public readonly record struct PointerState(Vector2 Position, bool IsDown, bool Pressed, bool Released);
