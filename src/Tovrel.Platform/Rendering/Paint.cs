/*
 * Describes a fill as an immutable value built by one factory per gradient kind. Solid stores its
 * colour as both From and To, and only LinearGradient sets Start and End.
 */
using System.Numerics;

namespace Tovrel.Platform.Rendering;

/// <summary>How a shape is filled: one colour or a two-colour gradient.</summary>
public sealed record Paint(GradientKind Gradient, Color From, Color To, Vector2 Start, Vector2 End)
{
    public static Paint Solid(Color color) => new(GradientKind.None, color, color, default, default);

    public static Paint LinearGradient(Color from, Color to, Vector2 start, Vector2 end) => new(GradientKind.Linear, from, to, start, end);

    public static Paint RadialGradient(Color center, Color edge) => new(GradientKind.Radial, center, edge, default, default);
}
