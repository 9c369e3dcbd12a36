using System.ComponentModel;
using System.Diagnostics;
using Tovrel.Platform;

namespace Tovrel.Game.Platform;

/// <summary>
/// Opens addresses with the desktop's standard opener (xdg-open, open, or explorer on Windows), passing the
/// address as the one argument of that program: no shell ever reads it. Only <see cref="OpenableAddress"/>es pass.
/// </summary>
public sealed class DesktopAddressOpener : IAddressOpener
{
    private readonly Log _log;
    private readonly string _opener;

    public DesktopAddressOpener(Log log, string? opener = null)
    {
        _log = log;
        _opener = opener ?? StandardOpener();
    }

    public static string StandardOpener() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";

    public bool Open(string address)
    {
        if (!OpenableAddress.IsAllowed(address))
        {
            _log.Warning($"Not opening \"{address}\": only http, https and mailto addresses are opened.");
            return false;
        }

        var start = new ProcessStartInfo(_opener) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warning($"Could not open \"{address}\" with {_opener}: {exception.Message}");
            return false;
        }
    }
}
