/*
 * Gives tests a camera with linear arithmetic in place of perspective, so expected positions can
 * be worked out by hand. Field of view, aspect and near plane are only stored; none changes the
 * conversion.
 */
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Player;

namespace Vantrix.Game.Tests.Support;

/// <summary>A stand-in camera whose screen maps to the world at 100 pixels a unit, offset by its position.</summary>
public sealed class FlatCamera : Component, ICameraView
{
    public float FieldOfView { get; set; } = 60f;

    public float Aspect { get; set; } = 16f / 9f;

    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>
    /// With the camera at (10, 5, -10), screen point (200, 100, 10) becomes (12, 6, 0).
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) =>
        new(Transform.Position.X + screenPoint.X / 100f, Transform.Position.Y + screenPoint.Y / 100f, Transform.Position.Z + screenPoint.Z);

    public static FlatCamera Create(GameEngine engine, Vector3 position, float aspect)
    {
        var camera = new SceneObject(engine, "Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = position;
        var view = camera.AddComponent<FlatCamera>();
        view.Aspect = aspect;
        return view;
    }
}
