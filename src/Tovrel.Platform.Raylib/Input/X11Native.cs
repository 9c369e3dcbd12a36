/*
 * Declares the native entry points, constants and struct that let managed code listen for raw
 * mouse buttons on its own X connection. The calls build on each other: open a display, find the
 * extension's opcode, agree on a version, select events, then drain them. Generic events are read
 * from unmanaged memory at the byte offsets given here, which hold only for 64-bit processes.
 */
using System.Runtime.InteropServices;

namespace Tovrel.Platform.Raylib.Input;

/// <summary>The few Xlib and XInput2 calls the raw button watch needs (64-bit layouts).</summary>
internal static partial class X11Native
{
    public const int GenericEvent = 35;
    public const int XIAllMasterDevices = 1;
    public const int XIRawButtonPress = 15;
    public const int XIRawButtonRelease = 16;

    /// <summary>Size of Xlib's XEvent union: 24 longs.</summary>
    public const int EventSize = 192;

    // XGenericEventCookie: type, serial, send_event, display, extension, evtype, cookie, data.
    public const int CookieExtensionOffset = 32;
    /// <summary>
    /// The 4-byte extension at 32 puts this at 36. The cookie follows at 40, and the 8-byte data
    /// pointer is aligned up to 48.
    /// </summary>
    public const int CookieEventTypeOffset = 36;
    public const int CookieDataOffset = 48;

    // XIRawEvent: type, serial, send_event, display, extension, evtype, time, deviceid, sourceid, detail.
    public const int RawEventDetailOffset = 56;

    /// <summary>
    /// A missing library surfaces as DllNotFoundException at the first call into it, not at
    /// start-up.
    /// </summary>
    private const string Xlib = "libX11.so.6";
    private const string XInput = "libXi.so.6";

    [LibraryImport(Xlib)]
    public static partial nint XOpenDisplay(nint name);

    [LibraryImport(Xlib)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(Xlib)]
    public static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static partial bool XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(Xlib)]
    public static partial int XFlush(nint display);

    [LibraryImport(Xlib)]
    public static partial int XPending(nint display);

    /// <summary>
    /// Blocks while no event is queued, so check XPending first. The buffer must hold EventSize
    /// bytes.
    /// </summary>
    [LibraryImport(Xlib)]
    public static partial int XNextEvent(nint display, nint eventReturn);

    /// <summary>
    /// Fills in the cookie's data pointer. After a true result, read the data and then call
    /// XFreeEventData, which invalidates it.
    /// </summary>
    [LibraryImport(Xlib)]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static partial bool XGetEventData(nint display, nint cookie);

    [LibraryImport(Xlib)]
    public static partial void XFreeEventData(nint display, nint cookie);

    /// <summary>
    /// Send the wanted version in; the server's answer overwrites both arguments. 0 means success.
    /// </summary>
    [LibraryImport(XInput)]
    public static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(XInput)]
    public static partial int XISelectEvents(nint display, nuint window, ref XIEventMask masks, int count);

    /// <summary>
    /// Field order and sizes must match the native struct: two 4-byte integers, then a pointer to
    /// MaskLength bytes that the caller owns.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public nint Mask;
    }
}
