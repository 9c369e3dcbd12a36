namespace Tovrel.Game.Platform;

/// <summary>
/// Push messages without a push server: every new listener of the token report gets the registration token on a
/// service thread, and <see cref="Deliver"/> raises a message the same way.
/// </summary>
public sealed class LocalPushMessaging(string? registrationToken = null) : IPushMessaging
{
    private readonly object _gate = new();
    private EventHandler<MessageReceivedEventArgs>? _messageReceived;

    /// <summary>The token is reported to each listener as it subscribes; no later report is made, so none is kept.</summary>
    public event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            if (value is null)
            {
                return;
            }

            lock (_gate)
            {
                LastReport = Task.Run(() => value(this, new TokenReceivedEventArgs(RegistrationToken)));
            }
        }

        remove
        {
        }
    }

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived
    {
        add
        {
            lock (_gate)
            {
                _messageReceived += value;
            }
        }

        remove
        {
            lock (_gate)
            {
                _messageReceived -= value;
            }
        }
    }

    /// <summary>This installation's token; a secret that is never written to a log.</summary>
    public string RegistrationToken { get; } = registrationToken ?? Guid.NewGuid().ToString("N");

    /// <summary>The last report made on a service thread, for callers that need to know it has been delivered.</summary>
    public Task LastReport { get; private set; } = Task.CompletedTask;

    public Task Deliver(PushMessage message)
    {
        EventHandler<MessageReceivedEventArgs>? handlers;
        lock (_gate)
        {
            handlers = _messageReceived;
        }

        var report = Task.Run(() => handlers?.Invoke(this, new MessageReceivedEventArgs(message)));
        LastReport = report;
        return report;
    }
}
