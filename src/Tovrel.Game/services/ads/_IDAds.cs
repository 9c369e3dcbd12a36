namespace Tovrel.Game;

/// <summary>One set of ad unit identifiers, an account setting filled in with the scene.</summary>
public sealed class _IDAds
{
    /// <summary>The account's application identifier; the network reads it, the game does not.</summary>
    public string IdApp = string.Empty;

    /// <summary>The rewarded-video unit an adapter loads.</summary>
    public string IdVideo = string.Empty;
}
