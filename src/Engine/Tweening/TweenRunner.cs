namespace Vantrix.Engine;

/// <summary>Advances every running tween of one game once per frame; finished and killed tweens drop out.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> running = [];

    public int Count => running.Count;

    public static TweenRunner Of(GameEngine engine)
    {
        PresentationSystem.Ensure(engine);
        return engine.Services.GetOrCreate<TweenRunner>();
    }

    public T Add<T>(T tween) where T : Tween
    {
        running.Add(tween);
        return tween;
    }

    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].IsActive && ReferenceEquals(running[i].Target, target))
            {
                running[i].Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>A tween placed in a sequence is driven by the sequence, not by the runner.</summary>
    internal static void Adopt(Tween tween) => tween.flagNested = true;

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        // Tweens started during this pass begin next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            if (!running[i].flagNested)
            {
                running[i].Advance(scaledDelta, unscaledDelta);
            }
        }
        running.RemoveAll(static tween => !tween.IsActive || tween.flagNested);
    }
}
