/*
 * Starts the game with the fullscreen setting saved as 1, takes a screenshot after two frames and
 * compares its size with that of the screen. PngSize reads the picture's size from its header,
 * while ScreenSize asks the X server directly, so the expected value does not come from the game.
 */
using System.Runtime.InteropServices;
using QZCore;

namespace Vantrix.Render.Tests.Launch;

/// <summary>A game left on the whole screen opens there: its very first frames, the loading screen's, cover the screen.</summary>
[Collection(DesktopWindowCollection.Name)]
public sealed partial class FullscreenLaunchTests
{
    [DisplayFact]
    public void TheLoadingScreenOfAGameLeftOnTheWholeScreenCoversIt()
    {
        var data = DesktopProcess.NewDataFolder((FullscreenToggle.SettingsFullscreen, 1));
        try
        {
            var shot = Path.Combine(data, "first-frames.png");

            // No --width or --height is given, so the size has to follow from the saved setting.
            var result = DesktopProcess.Run(["--data-dir", data, "--frames", "2", "--screenshot", shot]);

            Assert.True(result.ExitCode == 0, result.Error);
            Assert.Equal(ScreenSize(), PngSize(shot));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static (int Width, int Height) PngSize(string path)
    {
        // The first 24 bytes reach just past the height: width at 16, height at 20, both
        // big-endian. ReadExactly throws on a shorter file.
        var header = new byte[24];
        using (var file = File.OpenRead(path))
        {
            file.ReadExactly(header);
        }
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
    }

    private static (int Width, int Height) ScreenSize()
    {
        // A null name makes Xlib use the DISPLAY variable; a zero result means that no connection
        // was made.
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            return (XDisplayWidth(display, 0), XDisplayHeight(display, 0));
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}
