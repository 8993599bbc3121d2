using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Tour;

/// <summary>
/// Takes the place of the devices for a scripted player, in a window or on a headless host: before
/// each frame it moves the script on as far as it can go, then hands the engine the pointer the script
/// holds and the keys it tapped, on a fixed sixty-frames-a-second clock, with the window focused and
/// shown (a virtual display may never give a window the focus, and the game pauses without it).
/// </summary>
public sealed class TourTap : IFrameTap, IScriptedPointer
{
    public const double FrameSeconds = 1.0 / 60.0;

    private IEnumerator<TourWait>? script;
    private TourWait? waiting;
    private int waited;
    private Vector2 pointer;
    private bool flagHeld;
    private bool flagEscape;

    /// <summary>The script has run to its end, or stopped at <see cref="Failure"/>.</summary>
    public bool IsFinished { get; private set; }

    public string? Failure { get; private set; }

    public void Start(IEnumerable<TourWait> steps) => script = steps.GetEnumerator();

    public void PointerMove(Vector2 at) => pointer = at;

    public void PointerDown(Vector2 at)
    {
        pointer = at;
        flagHeld = true;
    }

    public void PointerUp() => flagHeld = false;

    public void TapEscape() => flagEscape = true;

    public void BeforeFrame(int frame, ref HostFrame host, InputState input)
    {
        Advance();
        host.Seconds = FrameSeconds;
        host.Focused = true;
        host.Paused = false;
        input.PointerPosition = pointer;
        input.PointerHeld = flagHeld;
        input.PointerCancelled = false;
        if (flagEscape)
        {
            input.SetKeyPressed(Key.Escape);
            flagEscape = false;
        }
    }

    public void AfterFrame(int frame, GameEngine engine)
    {
    }

    private void Advance()
    {
        if (script == null || IsFinished)
        {
            return;
        }
        if (waiting != null)
        {
            waited++;
        }
        try
        {
            while (true)
            {
                if (waiting != null && !waiting.IsDone(waited))
                {
                    if (waiting.IsLate(waited))
                    {
                        Stop("waited in vain for " + waiting.What);
                    }
                    return;
                }
                if (!script.MoveNext())
                {
                    Stop(null);
                    return;
                }
                waiting = script.Current;
                waited = 0;
            }
        }
        catch (Exception failure)
        {
            // The tour is a tool: a fault of the script is its report, not a crash of the window.
            Stop(failure.GetType().Name + ": " + failure.Message);
        }
    }

    private void Stop(string? failure)
    {
        Failure = failure;
        IsFinished = true;
        flagHeld = false;
        script?.Dispose();
    }
}
