using System.Runtime.InteropServices;

namespace Tovrel.Platform.Raylib.Audio;

/// <summary>
/// On a Linux machine without a sound card, ALSA prints a screenful of configuration errors while the audio
/// device is probed. Giving ALSA an error handler that ignores them leaves one line of our own instead.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux())
        {
            return;
        }

        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setter))
        {
            return;
        }

        // ALSA's handler takes printf-style variable arguments; a handler that reads none of them is safe to call.
        var setHandler = (delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setter;
        setHandler(&Ignore);
        _installed = true;
    }

    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
