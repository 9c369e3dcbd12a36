namespace Tovrel.Game.Platform;

/// <summary>Push messages. Both events may be raised on a service thread.</summary>
public interface IPushMessaging
{
    event EventHandler<TokenReceivedEventArgs>? TokenReceived;

    event EventHandler<MessageReceivedEventArgs>? MessageReceived;
}
