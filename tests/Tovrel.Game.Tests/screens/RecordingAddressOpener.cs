using Tovrel.Game.Platform;

namespace Tovrel.Game.Tests;

/// <summary>Keeps the addresses the game asked to open instead of opening them.</summary>
internal sealed class RecordingAddressOpener : IAddressOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string address)
    {
        Opened.Add(address);
        return true;
    }
}
