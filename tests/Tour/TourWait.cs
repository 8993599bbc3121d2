namespace Vantrix.Tour;

/// <summary>
/// What the scripted player waits for before the next move: at least <see cref="Frames"/> frames, and
/// then <see cref="Until"/> when given. A condition that does not come within <see cref="TimeoutFrames"/>
/// ends the tour with <see cref="What"/> as its fault.
/// </summary>
public sealed record TourWait(string What, int Frames, Func<bool>? Until = null, int TimeoutFrames = TourWait.DefaultTimeoutFrames)
{
    /// <summary>Two minutes of game time at sixty frames a second: far longer than any screen takes to come.</summary>
    public const int DefaultTimeoutFrames = 7200;

    public static TourWait ForFrames(int frames) => new("frames", frames);

    public static TourWait ForSeconds(float seconds) => new("frames", (int)MathF.Ceiling(seconds * 60f));

    public static TourWait For(string what, Func<bool> until, int timeoutFrames = DefaultTimeoutFrames) => new(what, 0, until, timeoutFrames);

    public bool IsDone(int waited) => waited >= Frames && (Until?.Invoke() ?? true);

    public bool IsLate(int waited) => Until != null && waited > Frames + TimeoutFrames;
}
