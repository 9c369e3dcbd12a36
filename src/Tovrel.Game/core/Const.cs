/*
 * Caps the level numbers that the file listing and level lookup accept.
 */
namespace Tovrel.Game;

public static class Const
{
    public const int MAX_LEVEL = 190;
}
