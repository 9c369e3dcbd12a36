using System.Runtime.InteropServices;

namespace Tovrel.Platform.Raylib.Input;

/// <summary>
/// Mouse button presses and releases as the X server saw them, each one, in order. Raylib only samples the button
/// once a frame, so a press and its release that arrive together (a touchpad tap, xdotool, a remote desktop) leave
/// no trace there; a connection of our own listening to XInput2's raw button events on the root window hears both.
/// Raw events come from the whole screen and carry no position: the backend decides which belong to the window.
/// </summary>
internal sealed class X11RawButtons : IDisposable
{
    private readonly nint _display;
    private readonly int _opcode;
    private readonly nint _event;

    private X11RawButtons(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = Marshal.AllocHGlobal(X11Native.EventSize);
    }

    /// <summary>Starts listening; null where there is no X server with XInput 2.1 (Wayland alone, Windows, macOS).</summary>
    public static X11RawButtons? TryOpen(Log log)
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = X11Native.XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }

            var major = 2;
            var minor = 1;
            if (!X11Native.XQueryExtension(display, "XInputExtension", out var opcode, out _, out _)
                || X11Native.XIQueryVersion(display, ref major, ref minor) != 0
                || (major, minor) is ( < 2, _) or (2, < 1))
            {
                X11Native.XCloseDisplay(display);
                log.Info("No XInput 2.1: a click shorter than a frame may be missed.");
                return null;
            }

            var watch = new X11RawButtons(display, opcode);
            watch.Select();
            return watch;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Info($"No Xlib ({exception.Message}): a click shorter than a frame may be missed.");
            return null;
        }
    }

    /// <summary>Appends the primary button's edges since the last call, true for a press, oldest first.</summary>
    public void Drain(List<bool> presses)
    {
        while (X11Native.XPending(_display) > 0)
        {
            X11Native.XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != X11Native.GenericEvent
                || Marshal.ReadInt32(_event, X11Native.CookieExtensionOffset) != _opcode
                || !X11Native.XGetEventData(_display, _event))
            {
                continue;
            }

            try
            {
                var type = Marshal.ReadInt32(_event, X11Native.CookieEventTypeOffset);
                var data = Marshal.ReadIntPtr(_event, X11Native.CookieDataOffset);
                if (type is X11Native.XIRawButtonPress or X11Native.XIRawButtonRelease
                    && Marshal.ReadInt32(data, X11Native.RawEventDetailOffset) == 1)
                {
                    presses.Add(type == X11Native.XIRawButtonPress);
                }
            }
            finally
            {
                X11Native.XFreeEventData(_display, _event);
            }
        }
    }

    public void Dispose()
    {
        X11Native.XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    private void Select()
    {
        // XISetMask for the two raw button events: bit n of byte n / 8.
        var mask = Marshal.AllocHGlobal(3);
        try
        {
            for (var i = 0; i < 3; i++)
            {
                Marshal.WriteByte(mask, i, 0);
            }

            SetBit(mask, X11Native.XIRawButtonPress);
            SetBit(mask, X11Native.XIRawButtonRelease);
            var selection = new X11Native.XIEventMask { DeviceId = X11Native.XIAllMasterDevices, MaskLength = 3, Mask = mask };
            X11Native.XISelectEvents(_display, X11Native.XDefaultRootWindow(_display), ref selection, 1);
            X11Native.XFlush(_display);
        }
        finally
        {
            Marshal.FreeHGlobal(mask);
        }
    }

    private static void SetBit(nint mask, int bit)
    {
        var index = bit >> 3;
        Marshal.WriteByte(mask, index, (byte)(Marshal.ReadByte(mask, index) | (1 << (bit & 7))));
    }
}
