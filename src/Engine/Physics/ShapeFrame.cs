using System.Numerics;
using Jitter2.LinearMath;

namespace Vantrix.Engine;

/// <summary>Where a collider's object sits in the frame of the body that carries its shapes, and its world scale.</summary>
internal readonly struct ShapeFrame(Vector3 translation, Quaternion rotation, Vector3 scale, bool isStatic)
{
    /// <summary>The shapes go on a static body of their own rather than on a moving one.</summary>
    public bool IsStatic { get; } = isStatic;

    public Vector3 Translation { get; } = translation;

    public Quaternion Rotation { get; } = rotation;

    public Vector3 Scale { get; } = scale;

    /// <summary>A point of the collider's object (in its local, unscaled-by-us units) in the body frame.</summary>
    public JVector PlacePoint(Vector3 local) => (Translation + Vector3.Transform(local * Scale, Rotation)).ToJitter();

    public JMatrix RotationMatrix => Rotation.ToMatrix();

    public float MaxScale => MathF.Max(MathF.Abs(Scale.X), MathF.Max(MathF.Abs(Scale.Y), MathF.Abs(Scale.Z)));
}
