/*
 * Holds the child-directed tag handed to a network, compared by value.
 */
namespace Tovrel.Game.Platform;

public sealed record AdRequestConfiguration(TagForChildDirectedTreatment TagForChildDirectedTreatment);
