namespace Vantrix.Engine;

/// <summary>One key of a curve: a value at a time, with the slopes it leaves and arrives with.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A value that changes over a parameter, given by keys joined with cubic Hermite segments. Outside the
/// keys the curve holds the first or last value.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = Sorted(keys);
    }

    private AnimationCurve()
    {
        keys = [];
    }

    /// <summary>The time of the last key; 0 for an empty curve.</summary>
    public float Duration => keys.Length == 0 ? 0f : keys[^1].Time;

    public Keyframe this[int index] => keys[index];

    /// <summary>A straight line from (<paramref name="timeStart"/>, <paramref name="valueStart"/>) to (<paramref name="timeEnd"/>, <paramref name="valueEnd"/>).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>Straight segments between the keys (their tangents are replaced by the segments' slopes).</summary>
    public static AnimationCurve Polyline(params ReadOnlySpan<Keyframe> points)
    {
        var sorted = Sorted(points.ToArray());
        for (var i = 0; i < sorted.Length; i++)
        {
            var inSlope = i > 0 ? Slope(sorted[i - 1], sorted[i]) : 0f;
            var outSlope = i + 1 < sorted.Length ? Slope(sorted[i], sorted[i + 1]) : 0f;
            sorted[i] = sorted[i] with { InTangent = inSlope, OutTangent = outSlope };
        }
        return new AnimationCurve { keys = sorted };
    }

    private static float Slope(Keyframe from, Keyframe to) =>
        to.Time == from.Time ? 0f : (to.Value - from.Value) / (to.Time - from.Time);

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return 0f;
        }
        if (time <= keys[0].Time || keys.Length == 1)
        {
            return keys[0].Value;
        }
        var last = keys[^1];
        if (time >= last.Time)
        {
            return last.Value;
        }
        var index = 1;
        while (keys[index].Time < time)
        {
            index++;
        }
        var from = keys[index - 1];
        var to = keys[index];
        var span = to.Time - from.Time;
        if (span <= 0f)
        {
            return to.Value;
        }
        var t = (time - from.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * from.Value
            + (t3 - 2f * t2 + t) * span * from.OutTangent
            + (-2f * t3 + 3f * t2) * to.Value
            + (t3 - t2) * span * to.InTangent;
    }

    private static Keyframe[] Sorted(Keyframe[] source)
    {
        var copy = (Keyframe[])source.Clone();
        Array.Sort(copy, static (a, b) => a.Time.CompareTo(b.Time));
        return copy;
    }
}
