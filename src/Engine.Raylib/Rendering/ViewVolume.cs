using System.Numerics;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// The space a perspective camera sees, for telling apart meshes that can show from those that
/// cannot. Software GL works every vertex of a draw through its shader on one thread, and streamed
/// ground, scenery and crowds reach well past the window's edges, so what lies wholly outside is
/// left out of the draw before it costs anything.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 eye;
    private readonly Vector3 forward;
    private readonly Vector3 right;
    private readonly Vector3 up;
    private readonly float near;
    private readonly float far;
    private readonly Vector2 side;
    private readonly Vector2 topAndBottom;

    /// <param name="fieldOfView">The vertical field of view in degrees.</param>
    /// <param name="aspect">Width over height.</param>
    public ViewVolume(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect, float near, float far)
    {
        this.eye = eye;
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
        right = Vector3.Transform(Vector3.UnitX, rotation);
        up = Vector3.Transform(Vector3.UnitY, rotation);
        this.near = near;
        this.far = far;
        var vertical = fieldOfView * MathF.PI / 360f;
        var horizontal = MathF.Atan(MathF.Tan(vertical) * aspect);
        // Each side plane's normal in the camera's frame, pointing out: (cos, −sin) across and along the view.
        side = new Vector2(MathF.Cos(horizontal), MathF.Sin(horizontal));
        topAndBottom = new Vector2(MathF.Cos(vertical), MathF.Sin(vertical));
    }

    /// <summary>Whether any part of the sphere at <paramref name="center"/> (world space) may be seen.</summary>
    public bool MaySee(Vector3 center, float radius)
    {
        var offset = center - eye;
        var along = Vector3.Dot(offset, forward);
        if (along < near - radius || along > far + radius)
        {
            return false;
        }
        var across = MathF.Abs(Vector3.Dot(offset, right));
        var height = MathF.Abs(Vector3.Dot(offset, up));
        return across * side.X - along * side.Y <= radius && height * topAndBottom.X - along * topAndBottom.Y <= radius;
    }

    /// <summary>Whether <paramref name="mesh"/> placed by <paramref name="localToWorld"/> may be seen, by the sphere round its bounds.</summary>
    public bool MaySee(Mesh mesh, in Matrix4x4 localToWorld)
    {
        var center = Vector3.Transform(mesh.BoundsCenter, localToWorld);
        return MaySee(center, (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * LargestScale(localToWorld));
    }

    /// <summary>
    /// How many pixels of a window <paramref name="windowHeight"/> pixels tall one unit of
    /// <paramref name="mesh"/>'s own space covers at its centre, placed by <paramref name="localToWorld"/>.
    /// </summary>
    public float PixelsPerUnit(Mesh mesh, in Matrix4x4 localToWorld, int windowHeight)
    {
        var depth = MathF.Max(near, Vector3.Dot(Vector3.Transform(mesh.BoundsCenter, localToWorld) - eye, forward));
        var halfHeightAtUnitDepth = topAndBottom.Y / topAndBottom.X;
        return LargestScale(localToWorld) * windowHeight * 0.5f / (halfHeightAtUnitDepth * depth);
    }

    private static float LargestScale(in Matrix4x4 localToWorld) => MathF.Sqrt(MathF.Max(
        new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared(),
        MathF.Max(new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared(),
            new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared())));
}
