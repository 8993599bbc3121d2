using System.Collections;

namespace Vantrix.Engine;

/// <summary>
/// Steps resumable routines. A routine yields null (next frame), a wait object, or another
/// enumerator (runs it to the end first).
/// </summary>
internal sealed class RoutineRunner(GameEngine engine)
{
    private readonly List<Routine> routines = [];
    private readonly List<Routine> scratch = [];

    public Routine Start(Behaviour owner, IEnumerator body) => Begin(new Routine(owner, body));

    /// <summary>
    /// Runs <paramref name="body"/> on <paramref name="finished"/> when that is a routine of
    /// <paramref name="owner"/> that has ended, so a behaviour that runs the same short routine again
    /// and again makes no garbage; otherwise starts a new routine.
    /// </summary>
    public Routine Restart(Routine? finished, Behaviour owner, IEnumerator body)
    {
        if (finished == null || finished.IsRunning || finished.Owner != owner || routines.Contains(finished))
        {
            return Start(owner, body);
        }
        finished.stack.Clear();
        finished.stack.Push(body);
        finished.wait = null;
        finished.resumeAt = 0.0;
        finished.flagRealTime = false;
        finished.waitFrame = 0;
        finished.IsRunning = true;
        return Begin(finished);
    }

    private Routine Begin(Routine routine)
    {
        var owner = routine.Owner;
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            engine.Log.Warning("[Engine] Routine not started: " + owner.SceneObject.Name + " is inactive");
            routine.IsRunning = false;
            return routine;
        }
        routines.Add(routine);
        if (owner.SceneObject.flagStaged)
        {
            // An object still being built (a held scene load) has not woken yet: its routine begins once it does.
            routine.waitFrame = -1;
            return routine;
        }
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine) => routine.IsRunning = false;

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < routines.Count; i++)
        {
            if (routines[i].Owner == owner)
            {
                routines[i].IsRunning = false;
            }
        }
    }

    /// <summary>Resumes every routine whose wait (other than end of frame) is over.</summary>
    public void ResumeFrameWaits() => Resume(endOfFrame: false);

    public void ResumeEndOfFrameWaits() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        scratch.Clear();
        scratch.AddRange(routines);
        for (var i = 0; i < scratch.Count; i++)
        {
            var routine = scratch[i];
            if (!routine.IsRunning || (routine.wait is WaitForEndOfFrame) != endOfFrame || routine.Owner.SceneObject.flagStaged)
            {
                continue;
            }
            // A wait set this frame resumes next frame at the earliest; only end-of-frame waits resume in the frame they were set.
            if ((endOfFrame || routine.waitFrame < engine.Time.FrameCount) && IsWaitOver(routine))
            {
                Advance(routine);
            }
        }
        routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsWaitOver(Routine routine)
    {
        var time = engine.Time;
        try
        {
            return routine.wait switch
            {
                null => true,
                WaitForEndOfFrame => true,
                WaitForSeconds or WaitForSecondsRealtime => (routine.flagRealTime ? time.RealtimeSinceStartupPrecise : time.Time) >= routine.resumeAt,
                WaitUntil until => until.Condition(),
                Routine other => !other.IsRunning,
                IRoutineWait operation => operation.IsDone,
                _ => true,
            };
        }
        catch (Exception error)
        {
            // A broken condition ends its own routine; it must not take the frame down with it.
            Fail(routine, error);
            return false;
        }
    }

    private void Fail(Routine routine, Exception error)
    {
        engine.Log.Error("[Engine] Routine of " + routine.Owner.GetType().Name + " on " + routine.Owner.SceneObject.Name + " failed: " + error);
        routine.IsRunning = false;
    }

    private void Advance(Routine routine)
    {
        while (routine.IsRunning)
        {
            if (!routine.Owner.IsAlive || !routine.Owner.SceneObject.ActiveInHierarchy)
            {
                routine.IsRunning = false;
                return;
            }
            var top = routine.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception error)
            {
                Fail(routine, error);
                return;
            }
            if (!moved)
            {
                routine.stack.Pop();
                if (routine.stack.Count == 0)
                {
                    routine.IsRunning = false;
                    return;
                }
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                routine.stack.Push(nested);
                continue;
            }
            SetWait(routine, yielded);
            return;
        }
    }

    private void SetWait(Routine routine, object? yielded)
    {
        routine.wait = yielded;
        routine.waitFrame = engine.Time.FrameCount;
        switch (yielded)
        {
            case WaitForSeconds scaled:
                routine.flagRealTime = false;
                routine.resumeAt = engine.Time.Time + ReadSeconds(scaled.Seconds);
                break;
            case WaitForSecondsRealtime real:
                routine.flagRealTime = true;
                routine.resumeAt = engine.Time.RealtimeSinceStartupPrecise + ReadSeconds(real.Seconds);
                break;
        }
    }

    /// <summary>A wait that is not a number reads as no wait, rather than one that never ends.</summary>
    private static double ReadSeconds(float seconds) => float.IsNaN(seconds) ? 0.0 : seconds;
}
