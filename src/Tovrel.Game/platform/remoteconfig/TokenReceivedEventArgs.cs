namespace Tovrel.Game.Platform;

/// <summary>The device's registration token: a secret that must never reach a log.</summary>
public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;

    // Keeps the token out of any log line that prints the event.
    public override string ToString() => "registration token";
}
