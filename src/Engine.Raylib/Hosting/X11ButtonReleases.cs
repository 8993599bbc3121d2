using System.Runtime.InteropServices;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// Hears the left button let go anywhere on the X server, on a connection of its own, as a raw input
/// event. The window library keeps only the button's state at each poll, so a press and its release
/// that reach it in one poll leave no trace there; the raw release still reaches this listener, and
/// the host counts it only while the pointer is over its focused window.
/// </summary>
internal sealed unsafe partial class X11ButtonReleases : IDisposable
{
    private const string Library = "libX11.so.6";
    private const string InputLibrary = "libXi.so.6";
    private const int GenericEventType = 35;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    // XGenericEventCookie on 64-bit: type, serial, send_event, display, then extension, evtype and the cookie, then data.
    private const int CookieExtensionOffset = 32;
    private const int CookieEventTypeOffset = 36;
    private const int CookieDataOffset = 48;
    // XIRawEvent on 64-bit: type, serial, send_event, display, extension, evtype, time, deviceid, sourceid, then detail (the button).
    private const int RawDetailOffset = 56;
    private const int EventBytes = 192;

    private readonly IntPtr display;
    private readonly int inputOpcode;
    private readonly byte[] eventBuffer = new byte[EventBytes];

    private X11ButtonReleases(IntPtr display, int inputOpcode)
    {
        this.display = display;
        this.inputOpcode = inputOpcode;
    }

    /// <summary>Listens on the display this process shows on, or returns null where there is no X server with raw input.</summary>
    public static X11ButtonReleases? Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }
            var major = 2;
            var minor = 1;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            var bits = stackalloc byte[4];
            bits[RawButtonRelease >> 3] = (byte)(1 << (RawButtonRelease & 7));
            var mask = new EventMask { deviceId = AllMasterDevices, length = 4, bits = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11ButtonReleases(display, opcode);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether the left button was let go since the last call.</summary>
    public bool TakeLeftRelease()
    {
        var released = false;
        fixed (byte* cookie = eventBuffer)
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, cookie);
                if (*(int*)cookie != GenericEventType || *(int*)(cookie + CookieExtensionOffset) != inputOpcode || XGetEventData(display, cookie) == 0)
                {
                    continue;
                }
                var data = *(byte**)(cookie + CookieDataOffset);
                released |= *(int*)(cookie + CookieEventTypeOffset) == RawButtonRelease && *(int*)(data + RawDetailOffset) == LeftButton;
                XFreeEventData(display, cookie);
            }
        }
        return released;
    }

    public void Dispose() => XCloseDisplay(display);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int deviceId;
        public int length;
        public byte* bits;
    }

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(Library)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(Library)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(Library)]
    private static partial int XNextEvent(IntPtr display, byte* eventReturn);

    [LibraryImport(Library)]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport(Library)]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport(InputLibrary)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(InputLibrary)]
    private static partial int XISelectEvents(IntPtr display, ulong window, EventMask* masks, int count);
}
