namespace Vantrix.Engine;

public enum LoopType
{
    /// <summary>Each cycle starts again from the start value.</summary>
    Restart,

    /// <summary>Cycles run forward and backward in turn.</summary>
    Yoyo,
}

/// <summary>
/// A timed change of one value, or a sequence of them. A tween waits its delay, takes its start
/// value, then runs for its duration with its easing, repeating as its loops say (−1 forever).
/// Settings chain: <c>transform.TweenScale(Vector3.One, 0.3f).SetDelay(0.1f).SetEase(Ease.OutBack)</c>.
/// </summary>
public abstract class Tween
{
    private float position;
    private bool flagStarted;
    private Action? onComplete;

    public float Delay { get; private set; }

    public float Duration { get; protected set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public float Overshoot { get; private set; } = Easing.DefaultOvershoot;

    /// <summary>Cycles to run; −1 runs forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    /// <summary>Runs in real time, untouched by slow motion.</summary>
    public bool UseUnscaledTime { get; private set; }

    /// <summary>The object the tween changes (a transform, a material); used by <see cref="TweenRunner.Kill(object, bool)"/>.</summary>
    public object? Target { get; protected init; }

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    internal bool flagNested;

    public Tween SetDelay(float seconds)
    {
        Delay = ValidSeconds(seconds);
        return this;
    }

    public Tween SetEase(Ease ease, float overshoot = Easing.DefaultOvershoot)
    {
        Ease = ease;
        Overshoot = float.IsFinite(overshoot) ? overshoot : Easing.DefaultOvershoot;
        return this;
    }

    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
        return this;
    }

    public Tween SetUpdate(bool unscaledTime)
    {
        UseUnscaledTime = unscaledTime;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        onComplete += callback;
        return this;
    }

    /// <summary>Stops the tween where it is, or first jumps it to its end (calling its completion) when <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete && Loops > 0)
        {
            Goto(Delay + Duration * Loops);
        }
        IsActive = false;
    }

    /// <summary>Whether the thing the tween changes is gone (its object destroyed).</summary>
    internal virtual bool IsTargetGone => false;

    /// <summary>Takes the start value, once, when the delay has passed.</summary>
    protected abstract void Begin();

    /// <summary>Shows the value at eased progress <paramref name="eased"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float eased);

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive)
        {
            return;
        }
        if (IsTargetGone)
        {
            IsActive = false;
            return;
        }
        var next = position + (UseUnscaledTime ? unscaledDelta : scaledDelta);
        if (Loops < 0 && Duration > 0f)
        {
            // An endless loop keeps its clock within one period: a float that grew for days
            // would no longer take a frame's few milliseconds and the loop would freeze.
            var period = LoopType == LoopType.Yoyo ? 2f * Duration : Duration;
            var local = next - Delay;
            if (local >= period)
            {
                next = Delay + local % period;
            }
        }
        Goto(next);
        if (IsComplete)
        {
            IsActive = false;
        }
    }

    /// <summary>
    /// Shows the tween as it is <paramref name="time"/> seconds after it was created (the delay
    /// included), and calls its completion the moment it reaches its end.
    /// </summary>
    internal void Goto(float time)
    {
        var wasComplete = IsComplete;
        Show(time);
        if (IsComplete && !wasComplete)
        {
            onComplete?.Invoke();
        }
    }

    private protected static float ValidSeconds(float seconds) => float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;

    private void Show(float time)
    {
        position = time;
        var local = time - Delay;
        if (local < 0f)
        {
            return;
        }
        if (!flagStarted)
        {
            flagStarted = true;
            Begin();
        }
        if (Duration <= 0f)
        {
            ApplyProgress(1f, 0);
            IsComplete = Loops > 0;
            return;
        }
        var cycle = (int)MathF.Floor(local / Duration);
        if (Loops > 0 && cycle >= Loops)
        {
            ApplyProgress(1f, Loops - 1);
            IsComplete = true;
            return;
        }
        ApplyProgress((local - cycle * Duration) / Duration, cycle);
    }

    private void ApplyProgress(float progress, int cycle)
    {
        if (LoopType == LoopType.Yoyo && cycle % 2 == 1)
        {
            progress = 1f - progress;
        }
        ApplyRaw(progress);
    }

    /// <summary>Shows raw progress in [0, 1]; a sequence lays its children out on its timeline instead of easing.</summary>
    private protected virtual void ApplyRaw(float progress) => Apply(Easing.Evaluate(Ease, progress, Overshoot));

    internal void Rewind()
    {
        position = 0f;
        IsComplete = false;
    }
}
