using System.Numerics;
using Raylib_cs;
using EngineColor = Vantrix.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// The one place where the engine's left-handed space (z away from the camera) meets Raylib's
/// right-handed one (z toward the viewer): mirroring z converts points, directions and poses.
/// Mirroring flips the on-screen winding too, which is why the lit pass culls Raylib's front faces.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>The engine pose, then the mirror: places a mesh in Raylib's space (System.Numerics order).</summary>
    public static Matrix4x4 Placement(Matrix4x4 localToWorld) => localToWorld * MirrorZ;

    /// <summary>A model matrix for Raylib's draw calls: the placement in Raylib's column order.</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 localToWorld) => Matrix4x4.Transpose(Placement(localToWorld));

    public static Camera3D ToCamera3D(Vector3 eye, Quaternion rotation, float fieldOfView)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return new Camera3D(ToRaylib(eye), ToRaylib(eye + forward), ToRaylib(up), fieldOfView, CameraProjection.Perspective);
    }

    /// <summary>An engine window pixel (origin bottom left) as a Raylib one (origin top left).</summary>
    public static Vector2 ToScreen(Vector3 engine, int screenHeight) => new(engine.X, screenHeight - engine.Y);

    public static RlColor ToColor(EngineColor color) => new(
        (byte)Math.Clamp((int)(color.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(color.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(color.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(color.A * 255f + 0.5f), 0, 255));

    public static Vector3 ToRgb(EngineColor color) => new(color.R, color.G, color.B);
}

/// <summary>Rlgl values the binding does not name.</summary>
internal static class RlglModes
{
    public const int Triangles = 0x0004;
    public const int Quads = 0x0007;
    public const int CullFaceFront = 0;
    public const int CullFaceBack = 1;
}
