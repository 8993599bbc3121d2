using System.Numerics;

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

/// <summary>Tween shortcuts on the things the game animates: scales and material floats.</summary>
public static class TweenExtensions
{
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        TweenRunner.Of(transform.SceneObject.Engine).Add(new ValueTween<Vector3>(
            () => transform.LocalScale, value => transform.LocalScale = value, Vector3.Lerp, to, duration, transform, transform.SceneObject));

    public static Tween TweenScaleX(this Transform transform, float to, float duration) =>
        TweenRunner.Of(transform.SceneObject.Engine).Add(new ValueTween<float>(
            () => transform.LocalScale.X, value => transform.LocalScale = transform.LocalScale with { X = value }, float.Lerp,
            to, duration, transform, transform.SceneObject));

    public static Tween TweenScaleY(this Transform transform, float to, float duration) =>
        TweenRunner.Of(transform.SceneObject.Engine).Add(new ValueTween<float>(
            () => transform.LocalScale.Y, value => transform.LocalScale = transform.LocalScale with { Y = value }, float.Lerp,
            to, duration, transform, transform.SceneObject));

    /// <summary>Tweens a named float of a material, in the game running on this thread.</summary>
    public static Tween TweenFloat(this Material material, string property, float to, float duration) =>
        TweenFloat(material, GameEngine.RequireCurrent(), property, to, duration);

    public static Tween TweenFloat(this Material material, GameEngine engine, string property, float to, float duration) =>
        TweenRunner.Of(engine).Add(new ValueTween<float>(
            () => material.GetFloat(property), value => material.SetFloat(property, value), float.Lerp, to, duration, material));
}
