/*
 * Tells which payload a DrawCommand carries, as set by its factory methods.
 */
namespace Tovrel.Platform.Rendering;

public enum DrawCommandKind
{
    Drawing,
    Text,
    Particles,
    Trail,
    Liquid,
}
