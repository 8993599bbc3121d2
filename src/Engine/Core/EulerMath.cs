using System.Numerics;

namespace Vantrix.Engine;

/// <summary>Euler angles in degrees, applied z first, then x, then y.</summary>
public static class EulerMath
{
    private const float DegToRad = MathF.PI / 180f;
    private const double RadToDeg = 180.0 / Math.PI;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Decomposes a rotation into angles in [0, 360) for the z-x-y order.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Worked in double: near straight up or down the angles come from tiny differences of products,
        // which single precision smears over a tenth of a degree.
        double qx = q.X, qy = q.Y, qz = q.Z, qw = q.W;
        var m12 = 2.0 * (qy * qz - qw * qx);
        var m02 = 2.0 * (qx * qz + qw * qy);
        var m22 = 1.0 - 2.0 * (qx * qx + qy * qy);
        var x = Math.Atan2(-m12, Math.Sqrt(m02 * m02 + m22 * m22));
        double y, z;
        if (Math.Abs(m12) < 1.0 - 1e-12)
        {
            y = Math.Atan2(m02, m22);
            z = Math.Atan2(2.0 * (qx * qy + qw * qz), 1.0 - 2.0 * (qx * qx + qz * qz));
        }
        else
        {
            // Looking straight up or down: z and y turn about the same axis, so fold z into y.
            y = Math.Atan2(-2.0 * (qx * qz - qw * qy), 1.0 - 2.0 * (qy * qy + qz * qz));
            z = 0;
        }
        return new Vector3(Wrap((float)(x * RadToDeg)), Wrap((float)(y * RadToDeg)), Wrap((float)(z * RadToDeg)));
    }

    /// <summary>Wraps an angle in degrees into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0)
        {
            wrapped += 360f;
        }
        return wrapped >= 360f ? 0f : wrapped;
    }
}
