namespace Vantrix.Engine;

/// <summary>
/// A window's frame loop, apart from the window: between two drawings it runs the game frames the real
/// time paid for (each <see cref="FramePacer.FrameSeconds"/> long, whatever the drawing rate), and each
/// drawing shows the moving objects on their way between their last two poses. In
/// <paramref name="lockstep"/> every drawing runs one game frame, as fast as both go: for measuring and
/// for tools that keep their own clock.
/// </summary>
public sealed class PacedFrames(GameEngine engine, FrameRunner runner, bool lockstep = false)
{
    private readonly FramePacer pacer = new();

    public FrameRunner Runner => runner;

    /// <summary>
    /// Runs the game frames due after <paramref name="realSeconds"/> of real time, with what the host saw
    /// in <paramref name="host"/> (its frame time is the game's own); stops early when the game quits or
    /// <paramref name="frameLimit"/> frames have run (0: no limit). Returns the frames run.
    /// </summary>
    public int Run(double realSeconds, HostFrame host, InputState input, int frameLimit = 0)
    {
        var due = lockstep ? 1 : pacer.Advance(realSeconds);
        host.Seconds = FramePacer.FrameSeconds;
        var run = 0;
        while (run < due && !engine.Application.IsQuitRequested && (frameLimit <= 0 || runner.Frames < frameLimit))
        {
            runner.Run(host, input);
            run++;
        }
        return run;
    }

    /// <summary>Places the moving objects where the drawing falls between the last two game frames, until <see cref="EndDrawing"/>.</summary>
    public void BeginDrawing() => engine.Poses.Apply(lockstep ? 1f : pacer.Blend);

    /// <summary>Puts every pose back as the game left it.</summary>
    public void EndDrawing() => engine.Poses.Restore();
}
