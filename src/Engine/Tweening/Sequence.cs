namespace Vantrix.Engine;

/// <summary>
/// Tweens laid out on one timeline: appended ones run one after another, joined ones alongside the
/// last one placed, inserted ones at a given time. When any of its tweens loses its object the
/// whole sequence ends.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> items = [];
    private float lastStart;

    internal Sequence()
    {
        SetEase(Ease.Linear);
    }

    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Runs <paramref name="tween"/> from the same moment as the tween appended, joined or inserted last.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    public Sequence AppendInterval(float seconds)
    {
        Duration += ValidSeconds(seconds);
        return this;
    }

    public Sequence Insert(float atTime, Tween tween)
    {
        TweenRunner.Adopt(tween);
        var start = ValidSeconds(atTime);
        lastStart = start;
        items.Add((start, tween));
        Duration = Math.Max(Duration, start + tween.Delay + TotalLength(tween));
        return this;
    }

    internal override bool IsTargetGone
    {
        get
        {
            for (var i = 0; i < items.Count; i++)
            {
                if (items[i].Tween.IsTargetGone)
                {
                    return true;
                }
            }
            return false;
        }
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float eased)
    {
    }

    private protected override void ApplyRaw(float progress)
    {
        var time = progress * Duration;
        for (var i = 0; i < items.Count; i++)
        {
            var (start, tween) = items[i];
            if (time >= start)
            {
                tween.Goto(time - start);
            }
            else if (tween.IsComplete)
            {
                tween.Rewind();
            }
        }
    }

    private static float TotalLength(Tween tween) => tween.Loops > 0 ? tween.Duration * tween.Loops : tween.Duration;
}
