using System.Numerics;

namespace Vantrix.Engine;

public sealed record HeadlessOptions
{
    /// <summary>Real seconds each frame lasts on the fixed clock.</summary>
    public double FrameSeconds { get; init; } = 1.0 / 60.0;

    public int RandomSeed { get; init; } = 1;

    /// <summary>The data folder; null makes a fresh temporary folder that is deleted with the host.</summary>
    public string? DataPath { get; init; }

    public string? ContentRoot { get; init; }

    public bool LogToConsole { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;
}

/// <summary>
/// Runs an engine without a window: a fixed clock, scripted pointer, keys and pad, and as many frames as
/// asked for, as fast as the CPU allows. The same seed and script give the same run.
/// </summary>
public sealed class HeadlessHost : IScriptedPointer, IScriptedPad, IDisposable
{
    private readonly InputState input = new();
    private readonly List<(int Frame, Action<HeadlessHost> Action)> script = [];
    private readonly string? temporaryFolder;
    private readonly FrameRunner runner;
    private bool flagFocused = true;
    private bool flagPaused;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        FrameSeconds = options.FrameSeconds;
        var dataPath = options.DataPath;
        if (dataPath == null)
        {
            temporaryFolder = Path.Combine(Path.GetTempPath(), "headless-" + Guid.NewGuid().ToString("N"));
            dataPath = temporaryFolder;
        }
        UrlOpener = new RecordingUrlOpener();
        Engine = new GameEngine(new EngineOptions
        {
            DataPath = dataPath,
            ContentRoot = options.ContentRoot,
            RandomSeed = options.RandomSeed,
            LogToConsole = options.LogToConsole,
            UrlOpener = UrlOpener,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
        });
        Engine.Log.StartCapture();
        runner = new FrameRunner(Engine);
    }

    public GameEngine Engine { get; }

    public RecordingUrlOpener UrlOpener { get; }

    public double FrameSeconds { get; set; }

    /// <summary>Real seconds the application is taken to have spent before its first frame, as a window's start-up takes.</summary>
    public double StartedSecondsAgo { get; set; }

    public int FramesRun { get; private set; }

    /// <summary>Sees every frame: a recorder writes the session down, a replay plays one back.</summary>
    public IFrameTap? Tap
    {
        get => runner.Tap;
        set => runner.Tap = value;
    }

    /// <summary>Gives the window's focus to the game or takes it away, as a window host does, from the next frame.</summary>
    public void SetFocus(bool focused) => flagFocused = focused;

    /// <summary>Minimises the window or brings it back, as a window host does, from the next frame.</summary>
    public void SetPaused(bool paused) => flagPaused = paused;

    /// <summary>Puts the pointer down at a window position (pixels, origin bottom left).</summary>
    public void PointerDown(Vector2 position)
    {
        input.PointerPosition = position;
        input.PointerPressedSinceLastFrame |= !input.PointerHeld;
        input.PointerHeld = true;
    }

    public void PointerMove(Vector2 position) => input.PointerPosition = position;

    public void PointerUp()
    {
        input.PointerReleasedSinceLastFrame |= input.PointerHeld;
        input.PointerHeld = false;
    }

    /// <summary>
    /// A click quicker than a window library samples the button: the pointer went down and up between
    /// two frames, and only the release was heard, as the window host reports such a click.
    /// </summary>
    public void PointerReleaseHeardAlone(Vector2 position)
    {
        input.PointerPosition = position;
        input.PointerReleasedSinceLastFrame = true;
    }

    /// <summary>Takes the pointer away while held, as a window losing focus does: the touch ends cancelled.</summary>
    public void PointerCancel()
    {
        input.PointerCancelled |= input.PointerHeld;
        input.PointerHeld = false;
    }

    public void KeyDown(Key key)
    {
        if (!input.IsKeyHeld(key))
        {
            input.SetKeyPressed(key);
        }
        input.SetKey(key, true);
    }

    public void KeyUp(Key key) => input.SetKey(key, false);

    /// <summary>Presses and releases a key before the next frame, which then reads it as held for that one frame.</summary>
    public void TapKey(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    public void PadConnected(bool connected)
    {
        input.PadConnected = connected;
        if (!connected)
        {
            input.ClearPad();
        }
    }

    public void PadButtonDown(PadButton button)
    {
        if (!input.IsPadButtonHeld(button))
        {
            input.SetPadButtonPressed(button);
        }
        input.SetPadButton(button, true);
    }

    public void PadButtonUp(PadButton button) => input.SetPadButton(button, false);

    /// <summary>Presses and releases a pad button before the next frame, which then reads it as held for that one frame.</summary>
    public void TapPadButton(PadButton button)
    {
        PadButtonDown(button);
        PadButtonUp(button);
    }

    public void PadAxisTo(PadAxis axis, float value) => input.SetPadAxis(axis, value);

    /// <summary>Runs <paramref name="action"/> just before frame number <paramref name="frame"/> (counted from 1).</summary>
    public void At(int frame, Action<HeadlessHost> action) => script.Add((frame, action));

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            RunOneFrame();
        }
    }

    /// <summary>Bytes this thread allocates while stepping <paramref name="frames"/> frames in steady state (see <see cref="AllocationMeter"/>).</summary>
    public long SteadyAllocatedBytes(int frames, int spans = 3) => AllocationMeter.LeastBytes(() => Step(frames), spans);

    /// <summary>Steps until the condition holds (checked after each frame) or <paramref name="maxFrames"/> pass.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            RunOneFrame();
            if (condition())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Steps until <paramref name="gameSeconds"/> of scaled game time have passed and says whether they did.
    /// A frozen clock gives up after a real minute (or twenty times the span); a clock that cannot move at
    /// all (no frame time) or a span that is not a finite number runs no frame.
    /// </summary>
    public bool StepSeconds(float gameSeconds)
    {
        if (!float.IsFinite(gameSeconds) || !(FrameSeconds > 0))
        {
            return false;
        }
        var end = Engine.Time.Time + gameSeconds;
        var frameLimit = (long)Math.Ceiling(Math.Max(60.0, gameSeconds * 20.0) / FrameSeconds);
        for (var frames = 0L; Engine.Time.Time < end - 1e-6; frames++)
        {
            if (frames >= frameLimit)
            {
                return false;
            }
            RunOneFrame();
        }
        return true;
    }

    private void RunOneFrame()
    {
        var frame = FramesRun + 1;
        for (var i = 0; i < script.Count; i++)
        {
            if (script[i].Frame == frame)
            {
                script[i].Action(this);
            }
        }
        runner.Run(new HostFrame
        {
            Seconds = FrameSeconds,
            StartedSecondsAgo = StartedSecondsAgo,
            Width = Engine.Screen.Width,
            Height = Engine.Screen.Height,
            Focused = flagFocused,
            Paused = flagPaused,
        }, input);
        FramesRun = frame;
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (temporaryFolder != null)
        {
            try
            {
                Directory.Delete(temporaryFolder, recursive: true);
            }
            catch (IOException)
            {
                // A file still held open by the OS; the temporary folder is cleaned by the system later.
            }
        }
    }
}
