/*
 * Runs the game as a child process in a real X11 window and acts on it from outside, once with a
 * click and once with a close request. StartAtHome launches it and waits for the home screen, then
 * ClickInOnePoll or CloseWindow opens its own connection to the X server and finds the window by
 * process id through FindWindow. The results are read from the exit code, the analytics files and
 * the log. Every step needs the one before it: the window must exist before it is searched for,
 * and the game must be stopped before the click is sent.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Vantrix.Game.App;
using Vantrix.Game.Flow;

namespace Vantrix.Render.Tests.Launch;

/// <summary>
/// The game in its real window, driven through the X server as a player's desktop drives it: a click
/// whose press and release reach the window library in one poll, and the window's close button.
/// </summary>
[Collection(DesktopWindowCollection.Name)]
public sealed partial class GameWindowTests
{
    /// <summary>
    /// The size is passed to the game and also used to work out the click point, 1280 / 2 = 640 and
    /// 720 / 2 - 30 = 330, so both must come from the same constants.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// These are the Linux numbers of SIGSTOP and SIGCONT; other Unix systems may number them
    /// differently.
    /// </summary>
    private const int StopSignal = 19;
    private const int ContinueSignal = 18;
    private const int ClientMessageType = 33;

    /// <summary>The game is stopped while the X server takes the press and the release, so both wait for the same poll when it goes on.</summary>
    [DisplayFact]
    public void AClickInsideOnePollOnTheStartAreaStartsTheRun()
    {
        var data = DesktopProcess.NewDataFolder((GameBase.SettingsTutorialShowed, 1), (ReviewScreenHelper.ReviewShowedKey, 1));
        try
        {
            // At 60 game frames a second, 540 are nine seconds, which has to cover loading, the
            // settling wait and the click before the game ends by itself.
            using var game = StartAtHome(data, 540, out var output);

            // kill returns 0 when the signal was sent. The stop must come before the click, or the
            // game could poll between press and release.
            Assert.Equal(0, kill(game.Id, StopSignal));
            ClickInOnePoll(game.Id, Width / 2, Height / 2 - 30);
            Assert.Equal(0, kill(game.Id, ContinueSignal));

            Assert.True(game.WaitForExit(60_000), "the game did not finish its frames");
            // The message is evaluated even when the check passes, so this line also waits until
            // both output streams have been read to their end.
            Assert.True(game.ExitCode == 0, output.Result);
            var record = Directory.GetFiles(Path.Combine(data, "analytics")).SelectMany(File.ReadAllLines);
            // Exactly one event is expected, so a lost click and a click counted twice both fail.
            Assert.Single(record, line => line.Contains("\"name\":\"Play\"", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [DisplayFact]
    public void TheWindowsCloseButtonEndsTheGameAsQuitDoes()
    {
        var data = DesktopProcess.NewDataFolder((GameBase.SettingsTutorialShowed, 1));
        try
        {
            // 100,000 frames last far longer than the 30 seconds allowed below, so an exit within
            // that time is due to the close request.
            using var game = StartAtHome(data, 100_000, out var output);

            CloseWindow(game.Id);

            Assert.True(game.WaitForExit(30_000), "the game did not close with its window");
            Assert.True(game.ExitCode == 0, output.Result);
            Assert.Contains("[Vantrix]: APP QUIT", ReadShared(Path.Combine(data, "Vantrix.log")), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Starts the game scene in a window and waits until its home screen has come up; <paramref name="output"/> collects what it prints.</summary>
    private static Process StartAtHome(string data, int frames, out Task<string> output)
    {
        // Redirecting the streams requires UseShellExecute to be false.
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Vantrix.dll"), "--scene", "Game", "--data-dir", data, "--fps", "10", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--width", Width.ToString(System.Globalization.CultureInfo.InvariantCulture), "--height", Height.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(argument);
        }
        var game = Process.Start(start)!;
        // Both streams are read from the start and side by side, because a child process blocks
        // once a pipe that nobody empties is full.
        var printed = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        // The continuation runs after both reads have ended, so the Result calls in it do not
        // wait. Errors are put first in the joined text.
        output = Task.WhenAll(printed, errors).ContinueWith(_ => errors.Result + printed.Result, TaskScheduler.Default);
        var log = Path.Combine(data, "Vantrix.log");
        if (!WaitFor(() => File.Exists(log) && ReadShared(log).Contains("Scene loaded: Game", StringComparison.Ordinal), game))
        {
            // The caller has not received the process yet and cannot dispose of it, so it is ended
            // here before the test fails.
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game scene never loaded");
        }
        // A few frames for the home screen to come up and its panels to settle.
        Thread.Sleep(1500);
        return game;
    }

    /// <summary>
    /// Polls up to 600 times with 100 ms between tries, about a minute, and gives up early once the
    /// game has exited, since the condition could then no longer come true by waiting.
    /// </summary>
    private static bool WaitFor(Func<bool> condition, Process game)
    {
        for (var i = 0; i < 600 && !game.HasExited; i++)
        {
            if (condition())
            {
                return true;
            }
            Thread.Sleep(100);
        }
        return false;
    }

    private static string ReadShared(string path)
    {
        // The game may still hold the log open for writing, so the reader has to allow others to
        // write and delete; sharing for reading only would conflict with that.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>Moves the pointer over a point of the game's window (pixels from its top left) and presses and lets go there, as one burst the server queues.</summary>
    private static unsafe void ClickInOnePoll(int pid, int x, int y)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            var root = XDefaultRootWindow(display);
            var window = FindWindow(display, root, XInternAtom(display, "_NET_WM_PID", 1), pid);
            Assert.NotEqual(0UL, window);
            // The test extension moves the pointer in screen coordinates, so the point is
            // converted first: with the window at (100, 50), (640, 330) becomes (740, 380).
            XTranslateCoordinates(display, window, root, x, y, out var screenX, out var screenY, out _);
            XTestFakeMotionEvent(display, -1, screenX, screenY, 0);
            // Waits until the server has handled the motion, so the pointer is over the window
            // before the button goes down.
            XSync(display, 0);
            // Button 1 goes down and up with no delay and no sync in between; the sync afterwards
            // makes sure the server has handled both before the game is continued.
            XTestFakeButtonEvent(display, 1, 1, 0);
            XTestFakeButtonEvent(display, 1, 0, 0);
            XSync(display, 0);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>Asks the game's window to close, as a window manager does when its close button is pressed.</summary>
    private static unsafe void CloseWindow(int pid)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            var window = FindWindow(display, XDefaultRootWindow(display), XInternAtom(display, "_NET_WM_PID", 1), pid);
            Assert.NotEqual(0UL, window);
            // XClientMessageEvent on 64-bit: type, serial, send_event, display, window, message_type, format, then the data longs.
            var message = stackalloc byte[192];
            *(int*)message = ClientMessageType;
            *(ulong*)(message + 32) = window;
            *(ulong*)(message + 40) = XInternAtom(display, "WM_PROTOCOLS", 0);
            *(int*)(message + 48) = 32;
            *(long*)(message + 56) = (long)XInternAtom(display, "WM_DELETE_WINDOW", 0);
            // With no propagation and an empty event mask the server delivers the message to the
            // client that created the window. The buffer is 192 bytes because that is the size of
            // XEvent on 64-bit systems, of which this event uses only the first part.
            XSendEvent(display, window, 0, IntPtr.Zero, message);
            XSync(display, 0);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Searches the window tree depth first and returns the first window whose process id matches,
    /// or 0 if there is none. The search must go below the root's direct children because a window
    /// manager may wrap the game's window in a frame of its own.
    /// </summary>
    private static unsafe ulong FindWindow(IntPtr display, ulong parent, ulong pidAtom, int pid)
    {
        // A zero status means that the query failed, for instance because the window has gone, and
        // the branch counts as holding no match.
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = ((ulong*)children)[i];
                // Asks for one 32-bit item from the start of the property without deleting it;
                // type 6 is CARDINAL. A window without the property yields no data and is passed
                // over, but its children are still searched.
                if (XGetWindowProperty(display, child, pidAtom, 0, 1, 0, 6, out _, out var format, out var items, out _, out var data) == 0 && data != IntPtr.Zero)
                {
                    // Xlib hands back 32-bit items as C longs, 8 bytes each on 64-bit Linux, hence
                    // the read through a long pointer. The -1 matches no process id.
                    var owner = format == 32 && items > 0 ? *(long*)data : -1;
                    XFree(data);
                    if (owner == pid)
                    {
                        return child;
                    }
                }
                var below = FindWindow(display, child, pidAtom, pid);
                if (below != 0)
                {
                    return below;
                }
            }
            return 0;
        }
        finally
        {
            // Xlib allocates the child list and the caller must free it; the pointer is null for a
            // window without children.
            if (children != IntPtr.Zero)
            {
                XFree(children);
            }
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    /// <summary>
    /// Window and atom ids are C unsigned longs, so they are declared as ulong, which fits 64-bit
    /// Linux only.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete, ulong requestedType,
        out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XTranslateCoordinates(IntPtr display, ulong source, ulong destination, int x, int y, out int destinationX, out int destinationY, out ulong child);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XSendEvent(IntPtr display, ulong window, int propagate, IntPtr eventMask, byte* eventSend);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int pressed, ulong delay);
}
