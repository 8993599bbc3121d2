namespace Vantrix.Engine;

/// <summary>
/// The engine's clocks. Scaled time follows <see cref="TimeScale"/>; unscaled and real time do not.
/// During fixed steps <see cref="DeltaTime"/> answers the fixed step, as physics code expects.
/// </summary>
public sealed class GameTime
{
    /// <summary>A frame longer than this (a stall, a debugger break) counts as this long, so the game never leaps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>At most this many fixed steps run in one frame; the rest of the backlog is dropped.</summary>
    public const int MaximumStepsPerFrame = 8;

    private const float DefaultFixedStep = 0.01666f;

    private float timeScale = 1f;
    private float fixedDeltaTime = DefaultFixedStep;
    private double accumulator;
    private double scaledTime;
    private double unscaledTime;
    private double fixedTime;
    private int stepsThisFrame;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Length of a physics step in scaled seconds. 0 (or less) means no physics steps.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = float.IsFinite(value) ? Math.Max(0f, value) : DefaultFixedStep;
    }

    /// <summary>Inside a fixed step, the length of that step (even if game code changes the fixed step meanwhile).</summary>
    public float DeltaTime => InFixedTimeStep ? StepDeltaTime : FrameDeltaTime;

    /// <summary>The length of the fixed step running now.</summary>
    internal float StepDeltaTime { get; private set; }

    /// <summary>Scaled length of the current frame, even inside a fixed step.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game time since start.</summary>
    public float Time => InFixedTimeStep ? (float)fixedTime : (float)scaledTime;

    public float UnscaledTime => (float)unscaledTime;

    public float FixedTime => (float)fixedTime;

    /// <summary>Real seconds since the application started, whatever the time scale.</summary>
    public float RealtimeSinceStartup => (float)RealtimeSinceStartupPrecise;

    public double RealtimeSinceStartupPrecise { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>
    /// Counts the real time the application spent before its first frame (starting the process, opening
    /// the window, loading content), so real time is measured from the application's start. Only before the first frame.
    /// </summary>
    public void StartedSecondsAgo(double seconds)
    {
        if (FrameCount == 0 && double.IsFinite(seconds) && seconds > RealtimeSinceStartupPrecise)
        {
            RealtimeSinceStartupPrecise = seconds;
        }
    }

    public bool InFixedTimeStep { get; internal set; }

    /// <summary>Advances the clocks by one frame of <paramref name="realSeconds"/>; the fixed steps due are then taken with <see cref="TryBeginFixedStep"/>.</summary>
    internal void BeginFrame(double realSeconds)
    {
        realSeconds = double.IsFinite(realSeconds) ? Math.Max(0, realSeconds) : 0;
        RealtimeSinceStartupPrecise += realSeconds;
        var unscaled = Math.Min(realSeconds, MaximumDeltaTime);
        UnscaledDeltaTime = (float)unscaled;
        FrameDeltaTime = (float)(unscaled * timeScale);
        unscaledTime += unscaled;
        scaledTime += FrameDeltaTime;
        FrameCount++;
        accumulator += FrameDeltaTime;
        stepsThisFrame = 0;
    }

    /// <summary>
    /// Takes the next fixed step due this frame, at the fixed step in force now (game code may change
    /// it between steps). Physics time stays within one step behind game time: with no fixed step, or
    /// past the catch-up cap, the backlog is dropped and physics time jumps to game time.
    /// </summary>
    internal bool TryBeginFixedStep()
    {
        if (fixedDeltaTime <= 0f)
        {
            DropBacklog();
            return false;
        }
        if (accumulator + 1e-9 < fixedDeltaTime)
        {
            return false;
        }
        if (stepsThisFrame >= MaximumStepsPerFrame)
        {
            DropBacklog();
            return false;
        }
        StepDeltaTime = fixedDeltaTime;
        accumulator = Math.Max(0, accumulator - fixedDeltaTime);
        fixedTime += fixedDeltaTime;
        stepsThisFrame++;
        return true;
    }

    private void DropBacklog()
    {
        accumulator = 0;
        fixedTime = scaledTime;
    }
}
