namespace Tovrel.Game.Platform;

/// <summary>Hands an address (a web page, a mail draft) to whatever the platform opens such addresses with.</summary>
public interface IAddressOpener
{
    /// <summary>Opens <paramref name="address"/>; false when it was refused or nothing could open it.</summary>
    bool Open(string address);
}
