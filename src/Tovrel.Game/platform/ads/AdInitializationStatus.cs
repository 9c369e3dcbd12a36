/*
 * Carries the start-up outcome to Initialize's callback; the built-in network passes true.
 */
namespace Tovrel.Game.Platform;

public sealed record AdInitializationStatus(bool IsReady);
