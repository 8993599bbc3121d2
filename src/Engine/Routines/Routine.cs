using System.Collections;

namespace Vantrix.Engine;

/// <summary>A running resumable routine started by a behaviour.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? wait;
    internal double resumeAt;
    internal bool flagRealTime;
    internal int waitFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; internal set; } = true;
}

/// <summary>Resumes after this many seconds of scaled game time: slow motion stretches it, a pause holds it.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after this many real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after the frame's late updates, before deferred destruction.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Something a routine can wait for that finishes on its own (a scene load, say).</summary>
public interface IRoutineWait
{
    bool IsDone { get; }
}
