using System.Numerics;

namespace Vantrix.Engine;

/// <summary>
/// A perspective camera looking along its object's forward axis. Screen points are window pixels
/// from the bottom left with z the distance in front of the camera; viewport points run 0–1.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = Color.FromBytes(49, 77, 121);

    public TransparencySortMode TransparencySortMode { get; set; } = TransparencySortMode.Perspective;

    /// <summary>Width over height of the window the camera draws into.</summary>
    public float Aspect => Engine.Screen.Aspect;

    /// <summary>Shake added to the pose when drawing only; mapping uses the steady pose.</summary>
    public Vector3 ShakeOffset { get; set; }

    public Quaternion ShakeRotation { get; set; } = Quaternion.Identity;

    /// <summary>The main camera of the engine running on this thread, or null.</summary>
    public static Camera? Main => GameEngine.Current is { } engine ? RenderScene.Of(engine).MainCamera : null;

    public static Camera? MainOf(GameEngine engine) => RenderScene.Of(engine).MainCamera;

    private float TanHalfFov => MathF.Tan(FieldOfView * MathF.PI / 360f);

    /// <summary>Width and height of the view at <paramref name="distance"/> in front of the camera.</summary>
    public Vector2 ViewSizeAtDistance(float distance)
    {
        var height = 2f * distance * TanHalfFov;
        return new Vector2(height * Aspect, height);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var tan = TanHalfFov;
        var local = new Vector3(
            (viewport.X * 2f - 1f) * viewport.Z * tan * Aspect,
            (viewport.Y * 2f - 1f) * viewport.Z * tan,
            viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        if (MathF.Abs(local.Z) < 1e-6f)
        {
            return new Vector3(0.5f, 0.5f, local.Z);
        }
        var tan = TanHalfFov;
        return new Vector3(
            (local.X / (local.Z * tan * Aspect) + 1f) * 0.5f,
            (local.Y / (local.Z * tan) + 1f) * 0.5f,
            local.Z);
    }

    /// <summary>The world point under a screen pixel at distance <c>screen.Z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / Engine.Screen.Width, screen.Y / Engine.Screen.Height, screen.Z));

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        return new Vector3(viewport.X * Engine.Screen.Width, viewport.Y * Engine.Screen.Height, viewport.Z);
    }

    protected internal override void OnEnable() => RenderScene.Join(RenderScene.Of(Engine).CameraList, this);

    protected internal override void OnDisable() => RenderScene.Of(Engine).CameraList.Remove(this);

    protected internal override void OnDestroy() => RenderScene.Of(Engine).CameraList.Remove(this);
}
