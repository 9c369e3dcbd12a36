/*
 * One push message, which LocalPushMessaging.Deliver wraps in event arguments for its listeners.
 */
namespace Tovrel.Game.Platform;

public sealed record PushMessage(string From, IReadOnlyDictionary<string, string> Data);
