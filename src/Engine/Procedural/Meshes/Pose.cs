using System.Numerics;

namespace Vantrix.Engine;

/// <summary>Short ways to write where a solid goes inside a model: scale, then turn, then move.</summary>
public static class Pose
{
    public static Matrix4x4 At(Vector3 position) => Matrix4x4.CreateTranslation(position);

    /// <summary>Turned by Euler angles in degrees (the scene graph's order), then moved.</summary>
    public static Matrix4x4 Turned(Vector3 degrees, Vector3 position) =>
        Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(degrees)) * Matrix4x4.CreateTranslation(position);

    /// <summary>Leaning about z (forward or back as seen from the side) by <paramref name="degrees"/>, then moved.</summary>
    public static Matrix4x4 TurnedZ(float degrees, Vector3 position) => Turned(new Vector3(0f, 0f, degrees), position);

    public static Matrix4x4 Scaled(Vector3 scale, Vector3 position) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position);
}
