/*
 * Launches the game in a real X11 window, clicks on its start area while the process is stopped
 * and checks that one "Play" event was recorded. The test waits for the log to report the loaded
 * scene, stops the game with a signal, sends the click through the X server and lets the game go
 * on. ClickInOnePoll finds the window by process id with FindWindow and uses a connection of its
 * own, so the click reaches the game as ordinary input. Stop, click and continue must stay in this
 * order, or press and release could fall into different polls.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Vantrix.Game.App;
using Vantrix.Game.Flow;

namespace Vantrix.Render.Tests.Launch;

/// <summary>
/// The game in its real window hears a click whose press and release reach the window library in one
/// poll: the game is stopped while the X server takes the press and the release, so both wait for the
/// same poll when it goes on.
/// </summary>
[Collection(DesktopWindowCollection.Name)]
public sealed partial class QuickClickWindowTests
{
    /// <summary>
    /// The window is opened at this size and the click is aimed from it, at (640, 330), so changing
    /// a value moves both together.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// SIGSTOP and SIGCONT by their Linux numbers. A process cannot catch or ignore the stop
    /// signal, so the game has no say in it.
    /// </summary>
    private const int StopSignal = 19;
    private const int ContinueSignal = 18;

    [DisplayFact]
    public void AClickInsideOnePollOnTheStartAreaStartsTheRun()
    {
        // Both settings are saved as 1, so the game starts with its tutorial and its review screen
        // marked as shown.
        var data = DesktopProcess.NewDataFolder((GameBase.SettingsTutorialShowed, 1), (ReviewScreenHelper.ReviewShowedKey, 1));
        try
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
            // ArgumentList passes each entry as one argument, so a data path with spaces needs no
            // quoting.
            foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Vantrix.dll"), "--scene", "Game", "--data-dir", data, "--fps", "10", "--frames", "90", "--width", Width.ToString(System.Globalization.CultureInfo.InvariantCulture), "--height", Height.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            {
                start.ArgumentList.Add(argument);
            }
            using var game = Process.Start(start)!;
            // Reading both streams from now on keeps their pipes from filling up, which would
            // block the game in the middle of a write.
            var output = game.StandardOutput.ReadToEndAsync();
            var error = game.StandardError.ReadToEndAsync();
            var log = Path.Combine(data, "Vantrix.log");
            Assert.True(WaitFor(() => File.Exists(log) && ReadShared(log).Contains("Scene loaded: Game", StringComparison.Ordinal), game), "the game scene never loaded");
            // A few frames for the home screen to come up and its panels to settle.
            Thread.Sleep(1500);

            // A result of 0 means that the signal was sent; anything else fails the test here,
            // before a click goes to a game that is still running.
            Assert.Equal(0, kill(game.Id, StopSignal));
            ClickInOnePoll(game.Id, Width / 2, Height / 2 - 30);
            // Only now can the game poll again, and it finds the press and the release already
            // waiting.
            Assert.Equal(0, kill(game.Id, ContinueSignal));

            // WaitForExit returns false after 60 seconds, which turns a hanging game into a
            // failure with a clear message.
            Assert.True(game.WaitForExit(60_000), "the game did not finish its frames");
            Assert.True(game.ExitCode == 0, error.Result + output.Result);
            var record = Directory.GetFiles(Path.Combine(data, "analytics")).SelectMany(File.ReadAllLines);
            // Demands one event and no more, so the click must neither be missed nor start two
            // runs.
            Assert.Single(record, line => line.Contains("\"name\":\"Play\"", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Checks about every 100 ms for at most 600 rounds, roughly a minute. It returns false on
    /// running out of rounds and also when the game exits early.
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
        // Opens the log with sharing for writing and deleting, because the game still has it in
        // use while the test waits for a line in it.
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
            // The 1 asks only for an atom that already exists; if no program has created it, the
            // result is 0 and no new atom is made.
            var window = FindWindow(display, root, XInternAtom(display, "_NET_WM_PID", 1), pid);
            // A result of 0 means that no window carries the game's process id, so there is
            // nothing to aim at.
            Assert.NotEqual(0UL, window);
            // Turns the point inside the window into a point on the screen, which is what the
            // motion request below expects; the -1 there stands for the screen the pointer is on.
            XTranslateCoordinates(display, window, root, x, y, out var screenX, out var screenY, out _);
            XTestFakeMotionEvent(display, -1, screenX, screenY, 0);
            // The pointer must have arrived before the press is sent, as the server gives a button
            // event to the window under the pointer.
            XSync(display, 0);
            XTestFakeButtonEvent(display, 1, 1, 0);
            XTestFakeButtonEvent(display, 1, 0, 0);
            // Flushes the requests and waits for the server to handle them, so both events are
            // queued before the caller continues the game.
            XSync(display, 0);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Walks the tree from the given parent, testing each window before its descendants, and hands
    /// the first match up through the recursion. Zero means no match, which works because no X
    /// window has the id 0.
    /// </summary>
    private static unsafe ulong FindWindow(IntPtr display, ulong parent, ulong pidAtom, int pid)
    {
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = ((ulong*)children)[i];
                if (XGetWindowProperty(display, child, pidAtom, 0, 1, 0, 6, out _, out var format, out var items, out _, out var data) == 0 && data != IntPtr.Zero)
                {
                    // Checks the format and the item count before reading, since the data is an
                    // array of C longs only for format 32. Otherwise -1 is used, which equals no
                    // process id.
                    var owner = format == 32 && items > 0 ? *(long*)data : -1;
                    // The value has been copied into owner by now, so the memory from Xlib can be
                    // released on both outcomes.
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
            // Runs on the early returns as well, so the list is freed at each level of the
            // recursion; a window without children gives a null pointer.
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

    /// <summary>
    /// The string needs a stated encoding because LibraryImport has no default for it; the atom
    /// names used here are plain ASCII, which UTF-8 leaves unchanged.
    /// </summary>
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete, ulong requestedType,
        out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XTranslateCoordinates(IntPtr display, ulong source, ulong destination, int x, int y, out int destinationX, out int destinationY, out ulong child);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    /// <summary>
    /// The functions that imitate input belong to the XTest extension, which has its own library
    /// beside libX11 and must be installed too.
    /// </summary>
    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int pressed, ulong delay);
}
