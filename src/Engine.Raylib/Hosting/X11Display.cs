using System.Runtime.InteropServices;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers. The window library crashes the process
/// when it cannot reach the display, so the host knocks first.
/// </summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    private static readonly Lazy<bool> Answer = new(Knock);

    /// <summary>Whether the display answered; asked once per process so every caller gets the same answer.</summary>
    public static bool CanOpen() => Answer.Value;

    private static bool Knock()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }
            XCloseDisplay(display);
            return true;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
