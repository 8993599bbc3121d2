namespace Vantrix.Engine;

/// <summary>
/// What a host saw of its window at the start of a frame, beside the devices: the real time since the
/// last frame, the window's size, and whether it has the focus or is minimised.
/// </summary>
public struct HostFrame
{
    public double Seconds { get; set; }

    /// <summary>
    /// Real seconds the application spent before its first frame; it sets where real time starts, so a
    /// replay has to start its clock there too. Only the first frame's figure counts.
    /// </summary>
    public double StartedSecondsAgo { get; set; }

    public int Width { get; set; }

    public int Height { get; set; }

    public bool Focused { get; set; }

    public bool Paused { get; set; }
}

/// <summary>
/// Listens to every frame a <see cref="FrameRunner"/> runs: before it (and may replace what the host
/// saw, as a replay does) and after it.
/// </summary>
public interface IFrameTap
{
    void BeforeFrame(int frame, ref HostFrame host, InputState input);

    void AfterFrame(int frame, GameEngine engine);
}

/// <summary>
/// Turns what a host saw into one engine frame: focus and minimising go to the game only when they
/// change, the screen follows the window, a tap (a recorder or a replay) sees every frame on the way, and
/// the interface is left laid out as the frame leaves it.
/// </summary>
public sealed class FrameRunner(GameEngine engine)
{
    private bool flagFocused = true;
    private bool flagPaused;

    public IFrameTap? Tap { get; set; }

    /// <summary>Frames run so far; the next one is this plus one.</summary>
    public int Frames { get; private set; }

    public void Run(HostFrame host, InputState input)
    {
        var frame = Frames + 1;
        Tap?.BeforeFrame(frame, ref host, input);
        if (host.Focused != flagFocused)
        {
            flagFocused = host.Focused;
            engine.SendApplicationFocus(host.Focused);
        }
        if (host.Paused != flagPaused)
        {
            flagPaused = host.Paused;
            engine.SendApplicationPause(host.Paused);
        }
        engine.Screen.Resize(host.Width, host.Height);
        engine.Time.StartedSecondsAgo(host.StartedSecondsAgo);
        engine.RunFrame(host.Seconds, input);
        Frames = frame;
        Tap?.AfterFrame(frame, engine);
        // A window lays the interface out once more before it draws (late updates and animations have
        // moved it since the frame's own pass); every host does, so the next frame reads the same
        // layout with or without a window, and a replay plays the same in either.
        UIInput.Of(engine).UpdateLayouts();
    }
}
