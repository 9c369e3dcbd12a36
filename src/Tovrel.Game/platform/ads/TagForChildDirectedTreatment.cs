/*
 * Lists the child-directed choices; Unspecified is zero, the enum's default.
 */
namespace Tovrel.Game.Platform;

public enum TagForChildDirectedTreatment
{
    Unspecified,
    False,
    True,
}
