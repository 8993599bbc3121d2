namespace Vantrix.Engine;

/// <summary>A value taken from a getter at the start and driven to an end value through a setter.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly T end;
    private readonly SceneObject? owner;
    private T start;

    /// <param name="lerp">Blends start to end by an eased progress that may leave [0, 1] (out-back overshoots).</param>
    public ValueTween(Func<T> getter, Action<T> setter, Func<T, T, float, T> lerp, T end, float duration, object? target = null, SceneObject? owner = null)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        this.end = end;
        this.owner = owner;
        Duration = ValidSeconds(duration);
        Target = target;
    }

    internal override bool IsTargetGone => owner is { IsAlive: false };

    protected override void Begin() => start = getter();

    protected override void Apply(float eased) => setter(lerp(start, end, eased));
}
