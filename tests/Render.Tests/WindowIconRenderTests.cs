/*
 * Checks the window icon end to end: the painted icon is applied to the fixture's window, then
 * read back from the X server and compared with the source pixels. The test applies and reads
 * inside one fixture run, and ReadIconProperty opens its own display connection, finds the window
 * by title through FindWindow and copies the property into managed memory. The assertions then
 * work on that copy alone, after the connection is closed. The imports at the end bind the Xlib
 * calls, whose returned buffers are released with XFree.
 */
using System.Runtime.InteropServices;
using Vantrix.Engine.Raylib;
using Vantrix.Game.Assets;

namespace Vantrix.Render.Tests;

/// <summary>The window's icon as the window manager reads it: the X property a task list and title bar draw from.</summary>
[Collection(RenderCollection.Name)]
public sealed unsafe partial class WindowIconRenderTests(RenderFixture fixture)
{
    private const string X11 = "libX11.so.6";

    [DisplayFact]
    public void TheWindowManagerIsHandedTheGamesIconPixelForPixel()
    {
        var icon = GameIcon.Paint(GameIcon.WindowSize);

        var property = fixture.Run(() =>
        {
            WindowIcon.Apply(icon);
            return ReadIconProperty(RenderFixture.WindowTitle);
        });

        // The property holds the width, the height, then one ARGB word a pixel, row by row from the top.
        Assert.Equal((icon.Width, icon.Height), ((int)property[0], (int)property[1]));
        Assert.Equal(2 + icon.Width * icon.Height, property.Length);
        // The third point lies off the diagonal, (16, 48) in a 64 by 64 icon, so swapped rows and
        // columns would read a different pixel, (48, 16).
        foreach (var (x, y) in new[] { (0, 0), (icon.Width / 2, icon.Height / 2), (icon.Width / 4, icon.Height * 3 / 4) })
        {
            // Pixels holds four bytes a pixel in the order R, G, B, A, so bytes 11 22 33 FF (hex)
            // must match the word FF112233.
            var at = (y * icon.Width + x) * 4;
            var argb = (uint)icon.Pixels[at + 3] << 24 | (uint)icon.Pixels[at] << 16 | (uint)icon.Pixels[at + 1] << 8 | icon.Pixels[at + 2];
            Assert.Equal(argb, (uint)property[2 + y * icon.Width + x]);
        }
    }

    /// <summary>The "_NET_WM_ICON" of the window with that title, read on a connection of the test's own, as any other client would.</summary>
    private static long[] ReadIconProperty(string title)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        try
        {
            var window = FindWindow(display, title);
            var atom = XInternAtom(display, "_NET_WM_ICON", 0);
            // Offset and length count 32-bit units, so this asks for up to 1,048,576 words from
            // the start; the zeros after them keep the property in place and accept any type.
            XGetWindowProperty(display, window, atom, 0, 1 << 20, 0, 0, out _, out _, out var items, out _, out var data);
            // Format-32 items come back as C longs, 64 bits wide here.
            var values = new long[(int)items];
            Marshal.Copy(data, values, 0, values.Length);
            XFree(data);
            return values;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Searches only the direct children of the root window, returns the first whose title matches
    /// exactly, and throws if none does.
    /// </summary>
    private static nuint FindWindow(IntPtr display, string title)
    {
        XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = ((nuint*)children)[i];
                // A zero result means the child has no name, so there is nothing to compare or
                // free.
                if (XFetchName(display, child, out var name) != 0)
                {
                    var found = Marshal.PtrToStringUTF8(name) == title;
                    XFree(name);
                    if (found)
                    {
                        return child;
                    }
                }
            }
        }
        finally
        {
            XFree(children);
        }
        throw new InvalidOperationException("No window is titled " + title);
    }

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out int count);

    [LibraryImport(X11)]
    private static partial int XFetchName(IntPtr display, nuint window, out IntPtr name);

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    /// <summary>
    /// The nint and nuint parameters stand for C longs, which are pointer-sized on 64-bit Linux.
    /// </summary>
    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);
}
