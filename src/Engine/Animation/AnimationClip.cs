namespace Vantrix.Engine;

/// <summary>What a curve of a clip drives on its target object.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>Local Euler angles in degrees.</summary>
    RotationX,
    RotationY,
    RotationZ,

    /// <summary>Colour channels of the object's interface graphic (image or text).</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,

    /// <summary>The object's active flag: above 0.5 is active.</summary>
    Active,
}

public readonly record struct Keyframe(float time, float value);

/// <summary>Values over time, interpolated linearly between keys and held before the first and after the last.</summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> keys = [];

    public AnimationCurve(params ReadOnlySpan<Keyframe> keyframes)
    {
        foreach (var key in keyframes)
        {
            AddKey(key.time, key.value);
        }
    }

    public int KeyCount => keys.Count;

    public float Length => keys.Count == 0 ? 0f : keys[^1].time;

    public void AddKey(float time, float value)
    {
        var index = keys.Count;
        while (index > 0 && keys[index - 1].time > time)
        {
            index--;
        }
        keys.Insert(index, new Keyframe(time, value));
    }

    public float Evaluate(float time)
    {
        if (keys.Count == 0)
        {
            return 0f;
        }
        if (time <= keys[0].time)
        {
            return keys[0].value;
        }
        for (var i = 1; i < keys.Count; i++)
        {
            var next = keys[i];
            if (time <= next.time)
            {
                var previous = keys[i - 1];
                var span = next.time - previous.time;
                return span <= 0f ? next.value : previous.value + (next.value - previous.value) * ((time - previous.time) / span);
            }
        }
        return keys[^1].value;
    }
}

/// <summary>One curve of a clip: the object it drives (a path below the animator, "" for its own object) and the property.</summary>
public sealed record ClipBinding(string Path, AnimatedProperty Property, AnimationCurve Curve);

/// <summary>Keyframed motion of an object and its children: position, scale, rotation, colour and activation.</summary>
public sealed class AnimationClip(string name)
{
    private readonly List<ClipBinding> bindings = [];
    private float length;

    public string Name { get; } = name;

    /// <summary>Seconds; at least the last key of any curve.</summary>
    public float Length
    {
        get => length;
        set => length = Math.Max(0f, value);
    }

    public bool Loop { get; set; }

    public IReadOnlyList<ClipBinding> Bindings => bindings;

    public AnimationClip Add(string path, AnimatedProperty property, params ReadOnlySpan<Keyframe> keys)
    {
        var curve = new AnimationCurve(keys);
        bindings.Add(new ClipBinding(path, property, curve));
        length = Math.Max(length, curve.Length);
        return this;
    }
}
