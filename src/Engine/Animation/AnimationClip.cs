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
        var curve = AnimationCurve.Polyline(keys);
        bindings.Add(new ClipBinding(path, property, curve));
        length = Math.Max(length, curve.Duration);
        return this;
    }
}
