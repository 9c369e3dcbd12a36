using System.Numerics;

namespace Tovrel.Platform.Physics;

/// <summary>One point of a contact, seen from the side that receives the callback.</summary>
/// <param name="Point">World position of the contact point.</param>
/// <param name="Normal">Unit normal pointing from the other collider towards this side's collider.</param>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal);
