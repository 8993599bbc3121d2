using System.Numerics;

namespace Vantrix.Engine;

/// <summary>Tween shortcuts on the things the game animates: scales and material floats.</summary>
public static class TweenExtensions
{
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        OnTransform(transform, () => transform.LocalScale, value => transform.LocalScale = value, Vector3.Lerp, to, duration);

    public static Tween TweenScaleX(this Transform transform, float to, float duration) =>
        OnTransform(transform, () => transform.LocalScale.X, value => transform.LocalScale = transform.LocalScale with { X = value }, float.Lerp, to, duration);

    public static Tween TweenScaleY(this Transform transform, float to, float duration) =>
        OnTransform(transform, () => transform.LocalScale.Y, value => transform.LocalScale = transform.LocalScale with { Y = value }, float.Lerp, to, duration);

    /// <summary>Tweens a named float of a material, in the game running on this thread.</summary>
    public static Tween TweenFloat(this Material material, string property, float to, float duration) =>
        TweenFloat(material, GameEngine.RequireCurrent(), property, to, duration);

    public static Tween TweenFloat(this Material material, GameEngine engine, string property, float to, float duration) =>
        TweenRunner.Of(engine).Add(new ValueTween<float>(
            () => material.GetFloat(property), value => material.SetFloat(property, value), float.Lerp, to, duration, material));

    // A transform's tween runs in its own object's game and ends with that object.
    private static Tween OnTransform<T>(Transform transform, Func<T> getter, Action<T> setter, Func<T, T, float, T> lerp, T to, float duration)
        where T : struct =>
        TweenRunner.Of(transform.SceneObject.Engine).Add(new ValueTween<T>(getter, setter, lerp, to, duration, transform, transform.SceneObject));
}
