using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Vantrix.Engine.Raylib;

public sealed class RaylibHostOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>The window's caption: the game's name.</summary>
    public required string Title { get; init; }

    /// <summary>The picture the window manager shows for the window; null leaves its default.</summary>
    public Texture? Icon { get; init; }

    /// <summary>
    /// Drawings per second that override the game's own target: 0 runs uncapped and without waiting for
    /// the display, one game frame a drawing (for measuring frame cost); null follows the game.
    /// </summary>
    public int? FrameRateLimit { get; init; }

    /// <summary>Stop after this many game frames, however many drawings they took (0 runs until the window closes).</summary>
    public int MaxFrames { get; init; }

    /// <summary>Write the last frame to this PNG file before closing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Multisampling costs half the frame rate under software GL; it stays off unless asked for.</summary>
    public bool Multisample { get; init; }

    /// <summary>Sees every frame: a recorder writes the session down, a replay plays one back in place of the devices.</summary>
    public IFrameTap? Tap { get; init; }

    /// <summary>Plays the engine's audio sources; null runs without sound.</summary>
    public RaylibAudio? Audio { get; init; }

    /// <summary>
    /// Writes every frame's times to this file (<see cref="FrameLog"/>). The window then keeps the
    /// frame rate itself, sleeping after each frame is shown, so the drawing's time is the drawing's own.
    /// </summary>
    public string? FrameLogPath { get; init; }

    /// <summary>Called once each frame is drawn and before it is shown, while its pixels can still be read.</summary>
    public Action? FrameDrawn { get; init; }
}

/// <summary>
/// Runs an engine in a resizable native window: drawing at the display's rate (or the application's
/// target frame rate) over game frames of a fixed length (<see cref="PacedFrames"/>), the mouse as the
/// primary touch, the keys and the first gamepad, Escape as the back key,
/// window focus and minimising as application focus and pause, and closing as quit.
/// </summary>
public sealed class RaylibHost
{
    /// <summary>The exit code of a run whose screenshot could not be written (an input/output error).</summary>
    public const int ScreenshotFailedExitCode = 74;

    private readonly GameEngine engine;
    private readonly RaylibHostOptions options;
    private readonly IFrameRenderer renderer;
    private readonly InputState input = new();
    private readonly MouseFinger finger = new();
    private readonly PadReader pad = new();
    private X11ButtonReleases? releases;
    private bool flagReleasePending;
    private bool flagButtonSeenDown;

    /// <summary>The frame rate the loop keeps, 0 for uncapped.</summary>
    private int pacedFrameRate;

    public RaylibHost(GameEngine engine, IFrameRenderer renderer, RaylibHostOptions options)
    {
        this.engine = engine;
        this.renderer = renderer;
        this.options = options;
    }

    /// <summary>
    /// Whether a window can be opened. Opening one without a display crashes the native library,
    /// so the desktop checks first and explains instead.
    /// </summary>
    public static bool IsDisplayAvailable(out string reason)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(display))
            {
                reason = "No display is available (DISPLAY is not set). Run under a desktop session, or use --headless.";
                return false;
            }
            if (!X11Display.CanOpen())
            {
                reason = "No display is available (the display " + display + " does not answer). Run under a desktop session, or use --headless.";
                return false;
            }
        }
        reason = string.Empty;
        return true;
    }

    /// <summary>
    /// Makes the folder a screenshot goes to, or says in one line why a screenshot cannot be written
    /// to <paramref name="path"/> (a file where a folder should be, a folder where the file should be,
    /// no permission), so a run can be refused before it starts rather than fail at its end.
    /// </summary>
    public static bool PrepareScreenshotFolder(string path, out string problem)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                throw new IOException("a folder of that name is in the way");
            }
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            problem = string.Empty;
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "The screenshot cannot be written to " + path + ": " + failure.Message;
            return false;
        }
    }

    /// <summary>
    /// Opens the window and runs frames until it closes or the game quits. Returns the process exit
    /// code: 0, or <see cref="ScreenshotFailedExitCode"/> when the screenshot asked for was not written.
    /// </summary>
    public int Run()
    {
        if (!IsDisplayAvailable(out var reason))
        {
            Console.Error.WriteLine(reason);
            return 2;
        }
        var flags = WantsVerticalSync() ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow;
        if (options.Multisample)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(flags);
        RaylibApi.InitWindow(options.Width, options.Height, options.Title);
        if (!RaylibApi.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened: the graphics driver refused it.");
            return 3;
        }
        if (options.Icon != null)
        {
            WindowIcon.Apply(options.Icon);
        }
        // Escape is the game's back key, not a way to close the window.
        RaylibApi.SetExitKey(KeyboardKey.Null);
        // The whole screen, when the game asks for it, from the first frame drawn.
        ApplyFullscreen();
        releases = X11ButtonReleases.Open();
        try
        {
            options.Audio?.Open(engine);
            renderer.Load(engine);
            using (var frameLog = options.FrameLogPath != null ? FrameLog.Open(options.FrameLogPath, engine.Log) : null)
            {
                Loop(frameLog);
            }
            var flagScreenshotFailed = options.ScreenshotPath != null && !SaveScreenshot(options.ScreenshotPath);
            engine.SendApplicationQuit();
            if (flagScreenshotFailed)
            {
                return ScreenshotFailedExitCode;
            }
        }
        finally
        {
            renderer.Unload();
            options.Audio?.Dispose();
            releases?.Dispose();
            RaylibApi.CloseWindow();
        }
        return 0;
    }

    private void Loop(FrameLog? frameLog)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var startedSecondsAgo = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        var appliedFrameRate = int.MinValue;
        // Uncapped, a drawing is a game frame: the game runs as fast as it draws, for measuring.
        var paced = new PacedFrames(engine, new FrameRunner(engine) { Tap = options.Tap }, lockstep: options.FrameRateLimit == 0);
        var drawings = 0;
        while (!RaylibApi.WindowShouldClose() && !engine.Application.IsQuitRequested)
        {
            var frameStart = clock.Elapsed.TotalSeconds;
            options.Audio?.BeginFrame();
            appliedFrameRate = ApplyFrameRate(appliedFrameRate, selfPaced: frameLog != null);
            ApplyFullscreen();
            ApplyVerticalSync();
            ReadInput();
            var now = clock.Elapsed.TotalSeconds;
            paced.Run(now - last, new HostFrame
            {
                StartedSecondsAgo = startedSecondsAgo,
                Width = RaylibApi.GetScreenWidth(),
                Height = RaylibApi.GetScreenHeight(),
                Focused = RaylibApi.IsWindowFocused(),
                Paused = RaylibApi.IsWindowMinimized(),
            }, input, options.MaxFrames);
            last = now;
            options.Audio?.Update(engine);

            var drawStart = clock.Elapsed.TotalSeconds;
            paced.BeginDrawing();
            RaylibApi.BeginDrawing();
            renderer.Draw(engine);
            options.FrameDrawn?.Invoke();
            RaylibApi.EndDrawing();
            paced.EndDrawing();
            drawings++;
            if (frameLog != null)
            {
                var drawn = clock.Elapsed.TotalSeconds;
                WaitForNextFrame(clock, frameStart, pacedFrameRate);
                frameLog.Write(drawings, (drawStart - frameStart) * 1000d, (drawn - drawStart) * 1000d, (clock.Elapsed.TotalSeconds - frameStart) * 1000d);
            }
            if (options.MaxFrames > 0 && paced.Runner.Frames >= options.MaxFrames)
            {
                break;
            }
        }
    }

    /// <summary>
    /// Follows the game's choice of the whole screen: a borderless window over the monitor, so the
    /// switch needs no change of display mode and the window comes back at its old size.
    /// </summary>
    private void ApplyFullscreen()
    {
        if (engine.Application.Fullscreen != RaylibApi.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            RaylibApi.ToggleBorderlessWindowed();
        }
    }

    /// <summary>
    /// Waits for the display's refresh when the game asks for it, except in a run measuring frame
    /// cost (uncapped from the command line, or logging frame times), which must not wait.
    /// </summary>
    private bool WantsVerticalSync() => engine.Application.VerticalSync && options.FrameRateLimit != 0 && options.FrameLogPath == null;

    private void ApplyVerticalSync()
    {
        var wanted = WantsVerticalSync();
        if (wanted == RaylibApi.IsWindowState(ConfigFlags.VSyncHint))
        {
            return;
        }
        if (wanted)
        {
            RaylibApi.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            RaylibApi.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>
    /// Follows the frame rate limit of the command line, else the game's target frame rate; without
    /// either, the display's refresh rate paces the loop. With <paramref name="selfPaced"/> the window
    /// library runs uncapped and the loop waits itself (<see cref="pacedFrameRate"/>).
    /// </summary>
    private int ApplyFrameRate(int applied, bool selfPaced)
    {
        var target = options.FrameRateLimit ?? engine.Application.TargetFrameRate;
        if (target == applied)
        {
            return applied;
        }
        if (target == ApplicationService.UncappedFrameRate)
        {
            RaylibApi.SetTargetFPS(0);
            pacedFrameRate = 0;
            return target;
        }
        var rate = target > 0 ? target : RaylibApi.GetMonitorRefreshRate(RaylibApi.GetCurrentMonitor());
        pacedFrameRate = rate > 0 ? rate : 60;
        RaylibApi.SetTargetFPS(selfPaced ? 0 : pacedFrameRate);
        return target;
    }

    /// <summary>Sleeps out the rest of the frame begun at <paramref name="frameStart"/> at <paramref name="frameRate"/> frames a second (0: no wait).</summary>
    private static void WaitForNextFrame(Stopwatch clock, double frameStart, int frameRate)
    {
        if (frameRate <= 0)
        {
            return;
        }
        var left = frameStart + 1d / frameRate - clock.Elapsed.TotalSeconds;
        if (left > 0d)
        {
            Thread.Sleep(TimeSpan.FromSeconds(left));
        }
    }

    private void ReadInput()
    {
        var mouse = RaylibApi.GetMousePosition();
        // The engine counts window pixels from the bottom left, as touch screens report them.
        input.PointerPosition = new Vector2(mouse.X, RaylibApi.GetScreenHeight() - mouse.Y);
        var buttonDown = RaylibApi.IsMouseButtonDown(MouseButton.Left);
        var focused = RaylibApi.IsWindowFocused();
        var inside = RaylibApi.IsCursorOnScreen();
        finger.Read(buttonDown, focused, inside, input);
        // A click quicker than a poll shows only as a release heard on the side (over this window). A release that ends a
        // press the window library did see is its own business (an ordinary release, or the end of a
        // touch already cancelled), so it is dropped once the library lets go too.
        flagButtonSeenDown |= buttonDown;
        flagReleasePending |= releases?.TakeLeftRelease() == true && focused && inside;
        if (!buttonDown && flagReleasePending)
        {
            input.PointerReleasedSinceLastFrame |= !flagButtonSeenDown;
            flagReleasePending = false;
            flagButtonSeenDown = false;
        }
        var pairs = KeyMap.Pairs;
        for (var i = 0; i < pairs.Length; i++)
        {
            input.SetKey(pairs[i].Key, RaylibApi.IsKeyDown(pairs[i].Raylib));
        }
        // A key pressed and let go between two polls is only in the queue of presses; without it a quick tap would be lost.
        for (var pressed = RaylibApi.GetKeyPressed(); pressed != 0; pressed = RaylibApi.GetKeyPressed())
        {
            if (KeyMap.TryFind((KeyboardKey)pressed, out var key))
            {
                input.SetKeyPressed(key);
            }
        }
        pad.Read(input);
    }

    /// <summary>Writes the last frame drawn; a failure is logged and said in one line on stderr.</summary>
    private bool SaveScreenshot(string path)
    {
        if (!PrepareScreenshotFolder(path, out var problem))
        {
            engine.Log.Error("[Engine] " + problem);
            Console.Error.WriteLine(problem);
            return false;
        }
        var full = Path.GetFullPath(path);
        var image = RaylibApi.LoadImageFromScreen();
        var flagSaved = RaylibApi.ExportImage(image, full);
        RaylibApi.UnloadImage(image);
        if (flagSaved)
        {
            engine.Log.Info("[Engine] Screenshot saved: " + full);
            return true;
        }
        engine.Log.Error("[Engine] Screenshot could not be written: " + full);
        Console.Error.WriteLine("The screenshot could not be written to " + path);
        return false;
    }
}
