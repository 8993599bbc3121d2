namespace Vantrix.Engine;

/// <summary>
/// Keeps a window's game frames at a fixed length whatever rate it draws at. The game's frame (input,
/// updates, routines, physics steps) always lasts <see cref="FrameSeconds"/>, as on the headless host and
/// in a replay, so a game drawn at 30, 60 or 144 frames a second plays the same frames; between two
/// drawings the real time that passed is paid out in whole game frames, and what is left over says how
/// far the drawing is on its way to the next one (<see cref="Blend"/>, for <see cref="PoseBlend"/>).
/// </summary>
public sealed class FramePacer
{
    /// <summary>Real seconds one game frame lasts.</summary>
    public const double FrameSeconds = 1d / 60d;

    // The first drawing already has a game frame to show.
    private double owed = FrameSeconds;

    /// <summary>
    /// Game frames due after <paramref name="realSeconds"/> more of real time. A stall longer than
    /// <see cref="GameTime.MaximumDeltaTime"/> counts as that long, so the game never leaps.
    /// </summary>
    public int Advance(double realSeconds)
    {
        realSeconds = double.IsFinite(realSeconds) ? Math.Clamp(realSeconds, 0d, GameTime.MaximumDeltaTime) : 0d;
        owed += realSeconds;
        // A drawing at exactly the game's rate must not be a hair short of its frame.
        var due = (int)((owed + 1e-9) / FrameSeconds);
        owed = Math.Max(0d, owed - due * FrameSeconds);
        return due;
    }

    /// <summary>How far real time is from the last game frame to the next, 0 to below 1.</summary>
    public float Blend => (float)Math.Min(owed / FrameSeconds, 1d - 1e-6);
}
